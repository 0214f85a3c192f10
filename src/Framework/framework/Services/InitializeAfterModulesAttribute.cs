namespace Tessera;

/// <summary>Services (by class or interface name, full or short) to initialize before this one.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class InitializeAfterModulesAttribute(params string[] modulesTypeNames) : Attribute
{
    public IReadOnlyList<string> ModulesTypeNames { get; } = modulesTypeNames ?? Array.Empty<string>();
}
