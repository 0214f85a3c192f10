namespace Tessera.Privacy;

/// <summary>Names a class was configured under before it was renamed or moved, so old configurations still find it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class FormerTypeNamesAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names ?? [];
}
