namespace Tessera.Privacy;

/// <summary>The order in which consent views are shown: the first entry a view's mask contains decides its place.</summary>
public static class ConsentPriority
{
    /// <summary>Note that the age consent comes before the advertising identifier.</summary>
    public static readonly IReadOnlyList<ConsentType> Order =
    [
        ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling,
        ConsentType.Over16YearsOld, ConsentType.AdvertisingIdentifier,
    ];

    /// <summary>Position of the first entry the mask contains; <see cref="int.MaxValue"/> when it contains none.</summary>
    public static int IndexOf(ConsentType mask)
    {
        for (var i = 0; i < Order.Count; i++)
            if ((mask & Order[i]) != 0)
                return i;
        return int.MaxValue;
    }
}
