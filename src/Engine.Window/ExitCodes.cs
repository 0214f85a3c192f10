namespace SoleRush.Engine.Window;

public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;

    /// <summary>A window was asked for but there is no display to open it on.</summary>
    public const int NoDisplay = 2;
}
