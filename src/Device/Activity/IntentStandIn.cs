namespace SoleRush.Device;

/// <summary>Stands for "android.content.Intent": an action, an optional data address, a package and extras.</summary>
public sealed class IntentStandIn(string? action = null)
{
    private readonly AndroidBundle extras = new();
    private string? action = action;
    private string? data;
    private string? package;

    public string? getAction() => action;

    public IntentStandIn setAction(string value)
    {
        action = value;
        return this;
    }

    public string? getDataString() => data;

    public IntentStandIn setData(string uri)
    {
        data = uri;
        return this;
    }

    public string? getPackage() => package;

    public IntentStandIn setPackage(string value)
    {
        package = value;
        return this;
    }

    public IntentStandIn putExtra(string key, string value)
    {
        extras.putString(key, value);
        return this;
    }

    /// <summary>The extras, or null when there are none (as Android answers).</summary>
    public AndroidBundle? getExtras() => extras.size() == 0 ? null : extras;
}
