namespace SoleRush.Device;

/// <summary>An address as it may appear in a log: user name, password and query can hold secrets and are hidden.</summary>
internal static class LoggedUrl
{
    public static string Redact(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Redact(uri) : "(an address that is not valid)";

    public static string Redact(Uri uri)
    {
        if (!uri.IsAbsoluteUri)
            return "(a relative address)";
        // Schemes without a query part (ftp, file) keep the '?' escaped inside the path.
        var path = uri.AbsolutePath;
        var escapedQuery = path.IndexOf("%3F", StringComparison.OrdinalIgnoreCase);
        if (escapedQuery >= 0)
            path = path[..escapedQuery];
        var text = $"{uri.Scheme}://{(uri.UserInfo.Length > 0 ? "***@" : "")}{uri.Authority}{path}";
        return uri.Query.Length > 0 || escapedQuery >= 0 ? text + "?***" : text;
    }
}
