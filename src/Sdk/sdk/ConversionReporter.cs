using System.Globalization;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Keeps the date of the application's first start under "HC_FIRST_START_DATE". Its conversion-value reporting
/// serves another platform and has nothing to do on this one.
/// </summary>
public sealed class ConversionReporter
{
    public const string FirstStartDateKey = "HC_FIRST_START_DATE";

    /// <summary>Stores today's date (UTC, "yyyy-MM-dd") when no first-start date is stored yet.</summary>
    public ConversionReporter(TimeProvider? clock = null)
    {
        var stored = PlatformPreferences.GetString(FirstStartDateKey, "");
        if (DateTime.TryParseExact(stored, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            FirstStartDate = date;
            return;
        }
        if (stored.Length > 0)
            SdkLog.Warning($"ConversionReporter: the stored first-start date '{stored}' is unreadable; today's date replaces it");
        FirstStartDate = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime.Date;
        PlatformPreferences.SetString(FirstStartDateKey, FirstStartDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    public DateTime FirstStartDate { get; }

    /// <summary>Hears of the new lifetime ad revenue; conversion values belong to another platform, so nothing changes here.</summary>
    public void UpdateConversionValue(double lifetimeRevenue)
    {
    }

    /// <summary>Whole days since the first start.</summary>
    public int DaysSinceFirstStart(TimeProvider? clock = null) =>
        Math.Max(0, ((clock ?? TimeProvider.System).GetUtcNow().UtcDateTime.Date - FirstStartDate).Days);
}
