namespace Tessera;

/// <summary>Plain one-argument forms of the facade, handy as event handlers.</summary>
public static class LogEvents
{
    public static void Info(string message) => Log.Info(message);

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);
}
