namespace SoleRush.App.Simulation;

/// <summary>How to start this program again: its own executable, or the dotnet host with this assembly when it was started that way.</summary>
public static class SelfCommand
{
    public static string Program => Environment.ProcessPath ?? "dotnet";

    public static IReadOnlyList<string> LeadingArguments =>
        IsDotnetHost ? [typeof(SelfCommand).Assembly.Location] : [];

    private static bool IsDotnetHost =>
        Path.GetFileNameWithoutExtension(Program).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
}
