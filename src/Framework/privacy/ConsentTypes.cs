namespace Tessera.Privacy;

/// <summary>The single consent types and how masks break into them.</summary>
public static class ConsentTypes
{
    /// <summary>The five single types in value order.</summary>
    public static readonly IReadOnlyList<ConsentType> consentTypeValues =
    [
        ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling,
        ConsentType.AdvertisingIdentifier, ConsentType.Over16YearsOld,
    ];

    public static bool IsSingle(ConsentType type) => consentTypeValues.Contains(type);

    /// <summary>The single types contained in <paramref name="mask"/>, in value order.</summary>
    public static IEnumerable<ConsentType> SinglesOf(ConsentType mask) => consentTypeValues.Where(t => (mask & t) == t);
}
