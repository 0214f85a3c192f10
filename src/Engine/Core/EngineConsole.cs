namespace SoleRush.Engine;

public enum ConsoleLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct ConsoleLine(ConsoleLevel Level, string Text, int Frame);

/// <summary>
/// The engine console: information, warning and error lines. Lines go to standard output/error
/// (unless echo is off) and are kept in memory so tests and the on-screen console can read them.
/// Safe to call from any thread.
/// </summary>
public static class EngineConsole
{
    private static ConsoleState S => World.Current.Console;

    /// <summary>Raised (on the writing thread) for every new line.</summary>
    public static event Action<ConsoleLine>? LineAdded;

    static EngineConsole() => ProcessState.RegisterReset(() => LineAdded = null);

    /// <summary>Whether lines are also written to standard output/error.</summary>
    public static bool Echo
    {
        get => S.Echo;
        set => S.Echo = value;
    }

    /// <summary>Lines below this level are kept but not echoed (a summary-only run echoes warnings and errors).</summary>
    public static ConsoleLevel EchoMinimumLevel
    {
        get => S.EchoMinimum;
        set => S.EchoMinimum = value;
    }

    /// <summary>Longest outside value (a remote setting, a file's text) quoted whole in a console line.</summary>
    public const int ExcerptLength = 80;

    /// <summary>An outside value as it may go into a line: the first characters only, so a huge value cannot make a huge line.</summary>
    public static string Excerpt(string text) =>
        text.Length <= ExcerptLength ? text : $"{text[..ExcerptLength]}… ({text.Length} characters)";

    public static void Info(string text) => Write(ConsoleLevel.Info, text);

    public static void Warning(string text) => Write(ConsoleLevel.Warning, text);

    public static void Error(string text) => Write(ConsoleLevel.Error, text);

    public static void Write(ConsoleLevel level, string text)
    {
        var s = S;
        var line = new ConsoleLine(level, text, Time.FrameCount);
        lock (s.Gate)
        {
            if (s.Lines.Count >= s.MaxLines)
                s.Lines.RemoveRange(0, s.MaxLines / 10);
            s.Lines.Add(line);
        }
        if (s.Echo && level >= s.EchoMinimum)
        {
            if (level == ConsoleLevel.Info)
                Console.Out.WriteLine(text);
            else
                Console.Error.WriteLine(level == ConsoleLevel.Warning ? "warning: " + text : "error: " + text);
        }
        LineAdded?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<ConsoleLine> Lines
    {
        get
        {
            var s = S;
            lock (s.Gate)
                return s.Lines.ToArray();
        }
    }

    public static bool Contains(string fragment, ConsoleLevel? level = null)
    {
        foreach (var l in Lines)
            if ((level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal))
                return true;
        return false;
    }

    public static void Clear()
    {
        var s = S;
        lock (s.Gate)
            s.Lines.Clear();
    }
}
