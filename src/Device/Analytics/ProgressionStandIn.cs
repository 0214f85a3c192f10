namespace SoleRush.Device;

/// <summary>Stands for the game's progression analytics SDK ("com.solerush.analytics.Progression"): progression steps go to the event log.</summary>
public sealed class ProgressionStandIn(EventLog log)
{
    public const string ClassName = "com.solerush.analytics.Progression";

    private const string Source = "progression";

    public void initialize() => log.Append(Source, "initialize", _ => { }, "initialised");

    public void addProgressionEvent(string status, string progression) =>
        log.Append(Source, "progression", w =>
        {
            w.WriteString("status", status);
            w.WriteString("progression", progression);
        }, $"{status} {progression}");
}
