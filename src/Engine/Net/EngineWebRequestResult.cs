namespace SoleRush.Engine;

/// <summary>How an <see cref="EngineWebRequest"/> ended.</summary>
public enum EngineWebRequestResult
{
    /// <summary>Not sent yet, or no answer delivered yet.</summary>
    InProgress = 0,

    /// <summary>The server answered with a 2xx status.</summary>
    Success = 1,

    /// <summary>No answer: the address was refused, unreachable, malformed or the connection broke.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with a status outside 2xx; <see cref="EngineWebRequest.StatusCode"/> holds it.</summary>
    ProtocolError = 3,

    /// <summary>The whole exchange took longer than <see cref="EngineWebRequest.Timeout"/>.</summary>
    Timeout = 4,

    /// <summary><see cref="EngineWebRequest.Cancel"/> was called before the answer was delivered.</summary>
    Cancelled = 5,

    /// <summary>The answer could not be written to the destination file; <see cref="EngineWebRequest.FileException"/> says why.</summary>
    FileError = 6,
}
