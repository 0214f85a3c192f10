namespace Tessera;

/// <summary>A service whose class is named in the services configuration for one interface slot.</summary>
public sealed class TypeConfigurableCoreServiceInitializer(Type serviceType, Type serviceInterface) : CoreServiceInitializer
{
    public override Type ServiceType { get; } = serviceType;

    public override Type ServiceIdentifyingType { get; } = serviceInterface;
}
