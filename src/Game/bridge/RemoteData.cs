/*
 * Turns remote text into typed settings and sends the game's analytics events. A setting's
 * property reads the text through Read, and Bool or Int parses it, falling back to Defaults when
 * it is empty or malformed. ReviewGatedBool adds the review check in front for ads and reward
 * videos. The only changing state is the set of bad values already reported, which is guarded by a
 * lock and cleared on a process reset. The funnel and currency methods send their numbers as
 * culture-independent text.
 */
using System.Globalization;
using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>
/// The game's remote switches and numbers, read afresh from remote configuration at every access with a built-in
/// default, and the game's analytics events. Review mode (the build under store review) turns every ad and reward video off.
/// </summary>
public static class RemoteData
{
    public static readonly string APP_VERSION_ANDROID = "1.0";
    public static readonly string APP_VERSION_IOS = "1.6";

    /// <summary>The game's remote settings and the value each has when remote configuration gives none ("": no value).</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["INTERSTITIALS_ACTIVE"] = "false",
        ["SHOW_FIRST_INT_AT_PLACEMENT"] = "2",
        ["RV_RESET_INT_QUE"] = "false",
        ["INTERSTITIAL_AD_TIME_INTERVAL"] = "40",
        ["INTERSTITIAL_AD_FREQUENCY_INTERVAL"] = "2",
        ["VIDEO_LEVEL_REWARD_ACTIVE"] = "false",
        ["VIDEO_SPIN_ACTIVE"] = "false",
        ["VIDEO_CHEST_KEY_ACTIVE"] = "false",
        ["VIDEO_UNLOCK_DRESS_ACTIVE"] = "false",
        ["BANNERS_ACTIVE"] = "false",
        ["SPIN_ENABLED"] = "true",
        ["INTERSTITIAL_AD_INTERVAL_DEPENDENCY"] = "",
        ["REVIEW_MODE_ANDROID"] = "",
    };

    /// <summary>
    /// Holds key and value pairs already warned about; lock it for every access, since it also
    /// serves as its own lock object.
    /// </summary>
    private static readonly HashSet<string> reportedBadValues = new(StringComparer.Ordinal);

    static RemoteData() => ProcessState.RegisterReset(() =>
    {
        lock (reportedBadValues)
            reportedBadValues.Clear();
    });

    /// <summary>
    /// On when the trimmed remote text equals the Android version exactly: " 1.0 " matches "1.0",
    /// but "1.0.0" does not. Read does not consult Defaults, so a missing setting leaves review
    /// mode off only because empty text differs from the version.
    /// </summary>
    public static bool REVIEW_MODE => Read("REVIEW_MODE_ANDROID").Trim() == APP_VERSION_ANDROID;

    public static bool INTERSTITIALS_ACTIVE => ReviewGatedBool("INTERSTITIALS_ACTIVE");

    public static int SHOW_FIRST_INT_AT_PLACEMENT => Int("SHOW_FIRST_INT_AT_PLACEMENT");

    public static bool RV_RESET_INT_QUE => Bool("RV_RESET_INT_QUE");

    /// <summary>Seconds.</summary>
    public static int INTERSTITIAL_AD_TIME_INTERVAL => Int("INTERSTITIAL_AD_TIME_INTERVAL");

    /// <summary>
    /// SDKWrapper takes its occasion count modulo this number, so 2 passes every second occasion;
    /// it treats values below 1 as no frequency limit, which also avoids dividing by zero.
    /// </summary>
    public static int INTERSTITIAL_AD_FREQUENCY_INTERVAL => Int("INTERSTITIAL_AD_FREQUENCY_INTERVAL");

    /// <summary>"OR" or "AND"; "" when not configured.</summary>
    public static string INTERSTITIAL_AD_INTERVAL_DEPENDENCY => Read("INTERSTITIAL_AD_INTERVAL_DEPENDENCY");

    public static bool VIDEO_LEVEL_REWARD_ACTIVE => ReviewGatedBool("VIDEO_LEVEL_REWARD_ACTIVE");

    public static bool VIDEO_SPIN_ACTIVE => ReviewGatedBool("VIDEO_SPIN_ACTIVE");

    public static bool VIDEO_CHEST_KEY_ACTIVE => ReviewGatedBool("VIDEO_CHEST_KEY_ACTIVE");

    public static bool VIDEO_UNLOCK_DRESS_ACTIVE => ReviewGatedBool("VIDEO_UNLOCK_DRESS_ACTIVE");

    public static bool BANNERS_ACTIVE => ReviewGatedBool("BANNERS_ACTIVE");

    public static bool SPIN_ENABLED => Bool("SPIN_ENABLED");

    /// <summary>
    /// Level 7, attempt 2 sends "level_start" with "7" and "2", then "level_07_start". Level 120
    /// sends only the first event, because the second name is limited to 0 through 99.
    /// </summary>
    public static void LevelStartFunnel(int level, int attempt)
    {
        ORVEX.SendEvent("level_start", new Dictionary<string, object>
        {
            ["level_id"] = Text(level),
            ["attempt"] = Text(attempt),
        });
        if (HasPerLevelEvent(level))
            ORVEX.SendEvent(PerLevelEvent(level, "start"));
    }

    public static void LevelCompletedFunnel(int level, int attempt)
    {
        ORVEX.SendEvent("level_completed", new Dictionary<string, object>
        {
            ["attempt"] = Text(attempt),
            ["level_id"] = Text(level),
            ["ads_watched_to_continue"] = Text(0),
        });
        if (HasPerLevelEvent(level))
            ORVEX.SendEvent(PerLevelEvent(level, "completed"));
    }

    public static void LevelFailedFunnel(int level) =>
        ORVEX.SendEvent("level_failed", new Dictionary<string, object> { ["level_id"] = Text(level) });

    public static void EarnSoftCurrency(int amount) =>
        ORVEX.SendEvent("earn_soft_currency", new Dictionary<string, object> { ["amount"] = Text(amount) });

    public static void SpendSoftCurrency(int amount) =>
        ORVEX.SendEvent("spend_soft_currency", new Dictionary<string, object> { ["amount"] = Text(amount) });

    public static void VideoForClaim(int level) =>
        ORVEX.SendEvent("video_for_claim", new Dictionary<string, object> { ["level"] = Text(level) });

    public static void VideoForSpin() => ORVEX.SendEvent("video_for_spin_");

    public static void VideoForChestKey() => ORVEX.SendEvent("video_for_chest_Key");

    public static void VideoForUnlockDress(int level) =>
        ORVEX.SendEvent("video_for_unlock_dress", new Dictionary<string, object> { ["level"] = Text(level) });

    // The per-level event names have room for two digits.
    private static bool HasPerLevelEvent(int level) => level is >= 0 and <= 99;

    /// <summary>
    /// Pads to two digits, so level 3 gives "level_03_start"; callers check HasPerLevelEvent first,
    /// as "00" is a minimum width and would let 100 through as three digits.
    /// </summary>
    private static string PerLevelEvent(int level, string phase) =>
        "level_" + level.ToString("00", CultureInfo.InvariantCulture) + "_" + phase;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Read(string key) => FirebaseRemoteConfig.GetValueForKey(key);

    /// <summary>
    /// Review mode is tested first, so while it is on the setting itself is neither read nor
    /// reported as bad.
    /// </summary>
    private static bool ReviewGatedBool(string key) => !REVIEW_MODE && Bool(key);

    /// <summary>
    /// Parsing ignores case and surrounding spaces, so " TRUE " is true, while "1" or "yes" is
    /// reported and gives the default. The key must be in Defaults, or the lookup throws.
    /// </summary>
    private static bool Bool(string key)
    {
        var defaultValue = Defaults[key] == "true";
        var value = Read(key);
        if (value.Length == 0)
            return defaultValue;
        if (bool.TryParse(value, out var parsed))
            return parsed;
        ReportBadValue(key, value, "true or false", defaultValue ? "true" : "false");
        return defaultValue;
    }

    /// <summary>
    /// Needs a Defaults entry that is itself a whole number, since that is parsed before the remote
    /// text is looked at. " 40 " gives 40 and "-5" gives -5, so callers must cope with negatives;
    /// "2.5", "1,000" and numbers too large for an int are reported and give the default.
    /// </summary>
    private static int Int(string key)
    {
        var defaultValue = int.Parse(Defaults[key], CultureInfo.InvariantCulture);
        var value = Read(key);
        if (value.Length == 0)
            return defaultValue;
        if (int.TryParse(value, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
            return parsed;
        ReportBadValue(key, value, "a whole number", Text(defaultValue));
        return defaultValue;
    }

    /// <summary>Settings are read every frame by some callers, so each bad value is told once per run.</summary>
    private static void ReportBadValue(string key, string value, string expected, string fallback)
    {
        lock (reportedBadValues)
        {
            // The value is part of the entry, so a setting that changes from "abc" to "xyz" is
            // warned about once for each. The lock ends before the warning is written, keeping
            // console work outside it.
            if (!reportedBadValues.Add(key + "\n" + value))
                return;
        }
        EngineConsole.Warning($"Remote setting {EngineConsole.Excerpt(key)} = \"{EngineConsole.Excerpt(value)}\" is not {expected}; using the default {fallback}");
    }
}
