namespace SoleRush.Engine;

/// <summary>The file opened as SQLite but is not (or no longer) a preference store we can trust.</summary>
internal sealed class PreferenceFileDamagedException(string reason) : Exception(reason);
