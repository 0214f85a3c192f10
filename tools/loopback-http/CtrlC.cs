namespace SoleRush.Tools.LoopbackHttp;

/// <summary>What a local server's program waits for: Ctrl+C, taken over so the server is disposed instead of the process being killed.</summary>
public static class CtrlC
{
    public static Task PressedAsync()
    {
        var pressed = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            pressed.TrySetResult();
        };
        return pressed.Task;
    }
}
