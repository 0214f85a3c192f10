namespace Tessera;

/// <summary>A service found by its class (the registration table).</summary>
public sealed class TypeCoreServiceInitializer(Type serviceType) : CoreServiceInitializer
{
    public override Type ServiceType { get; } = serviceType;
}
