namespace Tessera;

/// <summary>Service types that must be installed, exactly once each, for this service; they are initialized first.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiredServicesAttribute(params Type[] serviceTypes) : Attribute
{
    public IReadOnlyList<Type> ServiceTypes { get; } = serviceTypes ?? Array.Empty<Type>();
}
