namespace SoleRush.Engine;

/// <summary>
/// Messages from native libraries: a method name and one text argument for a named scene object.
/// Sending is safe from any thread; delivery happens on the main thread at the end of the frame.
/// </summary>
public static class NativeMessages
{
    public static void Send(string objectName, string method, string? argument = null) =>
        MainThread.Post(() => DeliverNow(objectName, method, argument));

    /// <summary>Delivers at once (main thread only); returns whether an object and method took it.</summary>
    public static bool DeliverNow(string objectName, string method, string? argument = null)
    {
        var go = GameObject.Find(objectName);
        if (go is null)
        {
            EngineConsole.Warning($"Native message {method} dropped: no active object named '{objectName}'.");
            return false;
        }
        if (!go.SendMessage(method, argument))
        {
            EngineConsole.Warning($"Native message {method} dropped: '{objectName}' has no such method.");
            return false;
        }
        return true;
    }
}
