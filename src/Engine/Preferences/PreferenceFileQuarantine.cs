namespace SoleRush.Engine;

/// <summary>
/// Moves a damaged store out of the way instead of deleting it, so it can still be inspected or recovered.
/// The log and shared-memory files move with it under matching names: a stale log left beside a fresh
/// database would be replayed into it.
/// </summary>
internal static class PreferenceFileQuarantine
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Returns where the database went. Throws (IOException and the like) if any of the files could not be moved.</summary>
    public static string MoveAside(string path)
    {
        var aside = FreeName(path);
        if (File.Exists(path))
            File.Move(path, aside);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static string FreeName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{path}.damaged-{stamp}";
        for (var n = 2; Taken(candidate); n++)
            candidate = $"{path}.damaged-{stamp}-{n}";
        return candidate;
    }

    private static bool Taken(string candidate) =>
        File.Exists(candidate) || Companions.Any(s => File.Exists(candidate + s));
}
