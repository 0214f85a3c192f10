using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the current Android activity: its package manager, the launch intent and its extras, the display
/// metrics, and starting other activities (recorded in the event log; a view intent opens its address).
/// </summary>
public sealed class ActivityStandIn
{
    public const string ViewAction = "android.intent.action.VIEW";
    private const string Source = "activity";

    private readonly ActivitySettings settings;
    private readonly EventLog log;
    private readonly IntentStandIn launchIntent;

    public ActivityStandIn(ActivitySettings settings, EventLog log)
    {
        this.settings = settings;
        this.log = log;
        launchIntent = new IntentStandIn("android.intent.action.MAIN");
        foreach (var (key, value) in settings.LaunchExtras)
            launchIntent.putExtra(key, value);
    }

    public PackageManagerStandIn getPackageManager() => new(settings.InstalledPackages);

    public IntentStandIn getIntent() => launchIntent;

    /// <summary>The launch intent's extras, or null when it has none.</summary>
    public AndroidBundle? getIntentExtras() => launchIntent.getExtras();

    public WindowManagerStandIn getWindowManager() => new(settings.Display);

    public ResourcesStandIn getResources() => new(settings.Display);

    /// <summary>Starts the activity for the intent; throws when no activity on the device handles its action.</summary>
    public void startActivity(IntentStandIn intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        var action = intent.getAction() ?? "";
        if (settings.UnavailableActions.Contains(action))
            throw new ActivityNotFoundException($"No Activity found to handle Intent {{ act={action} }}");
        log.Append(Source, "activity_started", w =>
        {
            w.WriteString("action", action);
            if (intent.getDataString() is { } data)
                w.WriteString("data", data);
        }, $"started {action}");
        if (action == ViewAction && intent.getDataString() is { } address)
            UrlOpener.Open(address);
    }
}
