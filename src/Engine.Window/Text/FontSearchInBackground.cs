namespace SoleRush.Engine.Window;

/// <summary>
/// Finds and reads the fonts on a worker thread while the window opens: asking fontconfig and reading a large CJK
/// font take about as long as creating the OpenGL context, and neither needs the other.
/// </summary>
internal sealed class FontSearchInBackground
{
    private readonly Thread thread;
    private FontChainPlan? plan;
    private Exception? failure;

    public FontSearchInBackground()
    {
        thread = new Thread(() =>
        {
            try
            {
                plan = FontChainPlan.Build(FontLocator.SystemSearch(), FontChainPlan.LoadFromDisk);
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        {
            IsBackground = true,
            Name = "Font search",
        };
        thread.Start();
    }

    /// <summary>Waits for the search and returns its plan; a failed search leaves only the built-in font.</summary>
    public FontChainPlan Finish()
    {
        thread.Join();
        if (failure is not null)
            EngineConsole.Warning($"Font search failed ({failure.Message}); using the built-in font.");
        return plan ?? FontChainPlan.Build(new FontSearch(Array.Empty<string>(), Array.Empty<string>()), _ => null);
    }
}
