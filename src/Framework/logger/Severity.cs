namespace Tessera;

/// <summary>Message severities; a filter is a set of these bits, a message carries exactly one of Info, Warning, Error.</summary>
[Flags]
public enum Severity
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 4,
    All = 7,
}
