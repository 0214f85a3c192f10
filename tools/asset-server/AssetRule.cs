namespace SoleRush.Tools.AssetServer;

/// <summary>How the server answers one path: any field left unset falls back to the file on disk and plain defaults.</summary>
public sealed record AssetRule
{
    /// <summary>Content-Type of the answer; unset: guessed from the file's extension.</summary>
    public string? ContentType { get; init; }

    /// <summary>Milliseconds to wait before answering.</summary>
    public int DelayMs { get; init; }

    /// <summary>HTTP status of the answer; unset: 200, or 404 when there is no file.</summary>
    public int? Status { get; init; }

    /// <summary>The answer's content instead of a file.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Send this many bytes of the content, then hold the connection open until the client gives up.</summary>
    public int? HangAfterBytes { get; init; }
}
