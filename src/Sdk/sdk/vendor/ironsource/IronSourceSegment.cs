namespace Kestrel.HyperCasual;

/// <summary>The user segment attached to the second mediation SDK: custom text parameters.</summary>
public sealed class IronSourceSegment
{
    private readonly Dictionary<string, string> customs = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Customs => customs;

    public void SetCustom(string key, string value) => customs[key] = value;
}
