using SoleRush.Engine;

/// <summary>Runs the built-in player headless: steps the host and turns the player's taps into pointer presses.</summary>
public static class AutoPlayRunner
{
    /// <summary>Seconds of play after which a level that has not finished counts as stuck.</summary>
    public const float DefaultMaxSecondsPerLevel = 300f;

    /// <summary>
    /// Steps until the player has played its levels. Returns false (after saying why on the console) when a level
    /// gets stuck, the frame budget runs out or the application quits.
    /// </summary>
    public static bool Run(HeadlessHost host, ScreenAutoPlayer player, float maxSecondsPerLevel = DefaultMaxSecondsPerLevel, int? maxFrames = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(player);
        player.UsePointer = true;
        var finished = player.Summaries.Count;
        var levelStarted = Time.RealTime;
        var frames = 0;
        while (!player.IsFinished && !player.IsHolding)
        {
            if (player.TakePendingTap() is { } button && button.Exists())
            {
                UI.Layout();
                var centre = button.Rect.ScreenRect.Center;
                host.TapAt(centre.X, centre.Y);
            }
            host.Step();
            frames++;
            if (ApplicationEvents.IsQuitting)
                return false;
            if (maxFrames is { } budget && frames >= budget)
            {
                EngineConsole.Warning($"Autoplay stopped after {frames} frames with {player.Summaries.Count} levels played.");
                return false;
            }
            if (player.Summaries.Count != finished)
            {
                finished = player.Summaries.Count;
                levelStarted = Time.RealTime;
            }
            else if (Time.RealTime - levelStarted > maxSecondsPerLevel)
            {
                EngineConsole.Error($"Autoplay: level {DataManager.CurrentLevel + 1} did not finish within {maxSecondsPerLevel:F0} s.");
                return false;
            }
        }
        return true;
    }
}
