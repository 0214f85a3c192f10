namespace SoleRush.Tools.ImpressionServer;

/// <summary>How the server answers one upload: a status code and body, or no answer at all until the client gives up.</summary>
public sealed record ImpressionReply
{
    public const string AcceptedBody = """{"status":"ok","message":""}""";

    public int Status { get; init; } = 200;

    public string Body { get; init; } = AcceptedBody;

    /// <summary>Never answers; the connection stays open until the client gives up or the server stops.</summary>
    public bool Hang { get; init; }

    public static ImpressionReply Accepted { get; } = new();

    public static ImpressionReply WithStatus(int status, string? body = null) => new() { Status = status, Body = body ?? $$"""{"status":"error","message":"HTTP {{status}}"}""" };

    /// <summary>Code 200 with a "status" other than "ok".</summary>
    public static ImpressionReply Rejected(string message) => new() { Body = $$"""{"status":"error","message":"{{message}}"}""" };

    public static ImpressionReply NoAnswer { get; } = new() { Hang = true };

    public string Describe() => Hang ? "no answer" : Status.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
