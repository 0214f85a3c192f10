namespace Kestrel.HyperCasual;

/// <summary>The phase of a progression step reported to the analytics SDK.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
