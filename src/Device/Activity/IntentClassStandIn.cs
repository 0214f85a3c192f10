namespace SoleRush.Device;

/// <summary>Stands for the class "android.content.Intent": <c>newInstance()</c> or <c>newInstance(action)</c>.</summary>
public sealed class IntentClassStandIn
{
    public const string ClassName = "android.content.Intent";

    public IntentStandIn newInstance() => new();

    public IntentStandIn newInstance(string action) => new(action);
}
