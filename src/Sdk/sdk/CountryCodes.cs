/*
 * Turns a three-letter country code into a two-letter one through a dictionary built once from the
 * ordered table. Callers always get a code, because null, empty and unknown input all end in the
 * fallback. DeviceRegionMechanism relies on this, passing "" when the country cannot be read.
 */
namespace Kestrel.HyperCasual;

/// <summary>
/// The three-letter to two-letter country table the SDK knows, in its order. It keeps two codes that left the
/// standard ("SCG" for Serbia and Montenegro, "TAJ" for Tajikistan) because devices still report them.
/// </summary>
internal static class CountryCodes
{
    /// <summary>
    /// Also the proper result for "USA", so a caller cannot tell an unknown country from the United
    /// States by the result.
    /// </summary>
    public const string Fallback = "US";

    /// <summary>
    /// Each three-letter code may appear only once, since a duplicate would make the dictionary
    /// below throw while the class initialises. New rows need upper-case codes to match the rest.
    /// </summary>
    public static readonly IReadOnlyList<(string Iso3, string Iso2)> Table = new (string, string)[]
    {
        ("AFG", "AF"), ("ALB", "AL"), ("ARE", "AE"), ("ARG", "AR"), ("ARM", "AM"), ("AUS", "AU"),
        ("AUT", "AT"), ("AZE", "AZ"), ("BEL", "BE"), ("BGD", "BD"), ("BGR", "BG"), ("BHR", "BH"),
        ("BIH", "BA"), ("BLR", "BY"), ("BLZ", "BZ"), ("BOL", "BO"), ("BRA", "BR"), ("BRN", "BN"),
        ("CAN", "CA"), ("CHE", "CH"), ("CHL", "CL"), ("CHN", "CN"), ("COL", "CO"), ("CRI", "CR"),
        ("CZE", "CZ"), ("DEU", "DE"), ("DNK", "DK"), ("DOM", "DO"), ("DZA", "DZ"), ("ECU", "EC"),
        ("EGY", "EG"), ("ESP", "ES"), ("EST", "EE"), ("ETH", "ET"), ("FIN", "FI"), ("FRA", "FR"),
        ("FRO", "FO"), ("GBR", "GB"), ("GEO", "GE"), ("GRC", "GR"), ("GRL", "GL"), ("GTM", "GT"),
        ("HKG", "HK"), ("HND", "HN"), ("HRV", "HR"), ("HUN", "HU"), ("IDN", "ID"), ("IND", "IN"),
        ("IRL", "IE"), ("IRN", "IR"), ("IRQ", "IQ"), ("ISL", "IS"), ("ISR", "IL"), ("ITA", "IT"),
        ("JAM", "JM"), ("JOR", "JO"), ("JPN", "JP"), ("KAZ", "KZ"), ("KEN", "KE"), ("KGZ", "KG"),
        ("KHM", "KH"), ("KOR", "KR"), ("KWT", "KW"), ("LAO", "LA"), ("LBN", "LB"), ("LBY", "LY"),
        ("LIE", "LI"), ("LKA", "LK"), ("LTU", "LT"), ("LUX", "LU"), ("LVA", "LV"), ("MAC", "MO"),
        ("MAR", "MA"), ("MCO", "MC"), ("MDV", "MV"), ("MEX", "MX"), ("MKD", "MK"), ("MLT", "MT"),
        ("MNE", "ME"), ("MNG", "MN"), ("MYS", "MY"), ("NGA", "NG"), ("NIC", "NI"), ("NLD", "NL"),
        ("NOR", "NO"), ("NPL", "NP"), ("NZL", "NZ"), ("OMN", "OM"), ("PAK", "PK"), ("PAN", "PA"),
        ("PER", "PE"), ("PHL", "PH"), ("POL", "PL"), ("PRI", "PR"), ("PRT", "PT"), ("PRY", "PY"),
        ("QAT", "QA"), ("ROU", "RO"), ("RUS", "RU"), ("RWA", "RW"), ("SAU", "SA"), ("SCG", "CS"),
        ("SEN", "SN"), ("SGP", "SG"), ("SLV", "SV"), ("SRB", "RS"), ("SVK", "SK"), ("SVN", "SI"),
        ("SWE", "SE"), ("SYR", "SY"), ("TAJ", "TJ"), ("THA", "TH"), ("TKM", "TM"), ("TTO", "TT"),
        ("TUN", "TN"), ("TUR", "TR"), ("TWN", "TW"), ("UKR", "UA"), ("URY", "UY"), ("USA", "US"),
        ("UZB", "UZ"), ("VEN", "VE"), ("VNM", "VN"), ("YEM", "YE"), ("ZAF", "ZA"), ("ZWE", "ZW"),
    };

    /// <summary>
    /// Must stay below Table: static fields initialise in textual order, and Table would still be
    /// null if this ran first. Ordinal comparison makes the case count, so "DEU" gives "DE" while
    /// "deu" gives the fallback "US".
    /// </summary>
    private static readonly Dictionary<string, string> ByIso3 = Table.ToDictionary(r => r.Iso3, r => r.Iso2, StringComparer.Ordinal);

    /// <summary>The two-letter code of an exactly matching three-letter one, else <see cref="Fallback"/>.</summary>
    public static string ToIso2(string? iso3) => iso3 is not null && ByIso3.TryGetValue(iso3, out var iso2) ? iso2 : Fallback;
}
