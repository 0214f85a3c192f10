namespace Tessera;

/// <summary>How a service's failed start affects the registry; without it a failure fails the registry.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; } = true;
}
