/*
 * Per-world console data behind EngineConsole, which touches Lines only while holding Gate.
 */
namespace SoleRush.Engine;

internal sealed class ConsoleState
{
    public readonly List<ConsoleLine> Lines = new();
    public readonly object Gate = new();
    public bool Echo = true;
    public ConsoleLevel EchoMinimum = ConsoleLevel.Info;
    public int MaxLines = 10_000;
}
