/*
 * Checks how the typed settings of RemoteData come out of the texts held by the remote
 * configuration: defaults, parsing, fallback with a warning, and the review mode that overrides
 * the ad switches. The constructor creates the configuration component, and a test hands it a JSON
 * object through Configure, as a fetch result would arrive. The static RemoteData properties are
 * then read, either directly or by name through the Settings table. The component has to exist
 * before Configure is called, because the receiver is an instance method while the settings are
 * static.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;

namespace Sdk.Tests.Game;

public sealed class RemoteDataSettingsTests : SdkTestBase
{
    private readonly FirebaseRemoteConfig remote;

    public RemoteDataSettingsTests() => remote = new GameObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();

    private void Configure(string json) => remote.ConfigJsonReceiver(json);

    /// <summary>
    /// Holds getters, not values, so that each lookup reads the property at that moment; stored
    /// values would be frozen at the time the table was built. Boxing to object lets switches,
    /// numbers and texts share one theory.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Settings = new()
    {
        ["REVIEW_MODE"] = () => RemoteData.REVIEW_MODE,
        ["INTERSTITIALS_ACTIVE"] = () => RemoteData.INTERSTITIALS_ACTIVE,
        ["SHOW_FIRST_INT_AT_PLACEMENT"] = () => RemoteData.SHOW_FIRST_INT_AT_PLACEMENT,
        ["RV_RESET_INT_QUE"] = () => RemoteData.RV_RESET_INT_QUE,
        ["INTERSTITIAL_AD_TIME_INTERVAL"] = () => RemoteData.INTERSTITIAL_AD_TIME_INTERVAL,
        ["INTERSTITIAL_AD_FREQUENCY_INTERVAL"] = () => RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL,
        ["INTERSTITIAL_AD_INTERVAL_DEPENDENCY"] = () => RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY,
        ["VIDEO_LEVEL_REWARD_ACTIVE"] = () => RemoteData.VIDEO_LEVEL_REWARD_ACTIVE,
        ["VIDEO_SPIN_ACTIVE"] = () => RemoteData.VIDEO_SPIN_ACTIVE,
        ["VIDEO_CHEST_KEY_ACTIVE"] = () => RemoteData.VIDEO_CHEST_KEY_ACTIVE,
        ["VIDEO_UNLOCK_DRESS_ACTIVE"] = () => RemoteData.VIDEO_UNLOCK_DRESS_ACTIVE,
        ["BANNERS_ACTIVE"] = () => RemoteData.BANNERS_ACTIVE,
        ["SPIN_ENABLED"] = () => RemoteData.SPIN_ENABLED,
    };

    /// <summary>
    /// Names here must also be keys of Settings, or the lookup throws. SPIN_ENABLED is the one
    /// switch that defaults to true.
    /// </summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "REVIEW_MODE", false },
        { "INTERSTITIALS_ACTIVE", false },
        { "SHOW_FIRST_INT_AT_PLACEMENT", 2 },
        { "RV_RESET_INT_QUE", false },
        { "INTERSTITIAL_AD_TIME_INTERVAL", 40 },
        { "INTERSTITIAL_AD_FREQUENCY_INTERVAL", 2 },
        { "INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "" },
        { "VIDEO_LEVEL_REWARD_ACTIVE", false },
        { "VIDEO_SPIN_ACTIVE", false },
        { "VIDEO_CHEST_KEY_ACTIVE", false },
        { "VIDEO_UNLOCK_DRESS_ACTIVE", false },
        { "BANNERS_ACTIVE", false },
        { "SPIN_ENABLED", true },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void With_nothing_configured_every_setting_has_its_default(string setting, object expected)
    {
        // The first read happens before any configuration has arrived, the second after an object
        // that lacks the key. Both routes must end in the same default.
        Assert.Equal(expected, Settings[setting]());

        Configure("""{"unrelated":"1"}""");
        Assert.Equal(expected, Settings[setting]());
    }

    /// <summary>
    /// Switches ignore case, and a JSON true or 0 works as well as its quoted form. An empty text
    /// counts as not configured, so SPIN_ENABLED stays true instead of turning false. Numbers are
    /// not clamped: 0 and -1 come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{"INTERSTITIALS_ACTIVE":"TRUE"}""", "INTERSTITIALS_ACTIVE", true)]
    [InlineData("""{"BANNERS_ACTIVE":"true"}""", "BANNERS_ACTIVE", true)]
    [InlineData("""{"SPIN_ENABLED":"False"}""", "SPIN_ENABLED", false)]
    [InlineData("""{"SPIN_ENABLED":""}""", "SPIN_ENABLED", true)]
    [InlineData("""{"RV_RESET_INT_QUE":true}""", "RV_RESET_INT_QUE", true)]
    [InlineData("""{"INTERSTITIAL_AD_TIME_INTERVAL":"25"}""", "INTERSTITIAL_AD_TIME_INTERVAL", 25)]
    [InlineData("""{"INTERSTITIAL_AD_FREQUENCY_INTERVAL":0}""", "INTERSTITIAL_AD_FREQUENCY_INTERVAL", 0)]
    [InlineData("""{"SHOW_FIRST_INT_AT_PLACEMENT":"-1"}""", "SHOW_FIRST_INT_AT_PLACEMENT", -1)]
    [InlineData("""{"INTERSTITIAL_AD_INTERVAL_DEPENDENCY":"AND"}""", "INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "AND")]
    public void Configured_values_are_parsed(string json, string setting, object expected)
    {
        Configure(json);

        Assert.Equal(expected, Settings[setting]());
    }

    [Fact]
    public void Values_are_read_afresh_at_every_access()
    {
        Configure("""{"VIDEO_SPIN_ACTIVE":"true"}""");
        Assert.True(RemoteData.VIDEO_SPIN_ACTIVE);

        // The second object replaces the first, so a property that cached its first result would
        // still return true here.
        Configure("""{"VIDEO_SPIN_ACTIVE":"false"}""");

        Assert.False(RemoteData.VIDEO_SPIN_ACTIVE);
    }

    /// <summary>
    /// The setting is read from REVIEW_MODE_ANDROID, not from a key called REVIEW_MODE. Surrounding
    /// white space is ignored, but the rest is compared as text and not as a number: "1.00" does
    /// not match "1.0".
    /// </summary>
    [Theory]
    [InlineData("1.0", true)]
    [InlineData(" 1.0 ", true)]
    [InlineData("\t1.0\n", true)]
    [InlineData("1.00", false)]
    [InlineData("1.6", false)]
    [InlineData("", false)]
    public void Review_mode_is_on_exactly_when_the_value_names_this_android_version(string value, bool expected)
    {
        // The serializer adds the quotes and escapes the tab and newline, which would be invalid
        // raw inside a JSON string.
        Configure($$"""{"REVIEW_MODE_ANDROID":{{System.Text.Json.JsonSerializer.Serialize(value)}}}""");

        Assert.Equal(expected, RemoteData.REVIEW_MODE);
    }

    [Fact]
    public void Review_mode_switches_every_ad_and_reward_video_off_but_leaves_the_other_settings()
    {
        // All six ad and video switches are configured as true, so a false below can come from
        // review mode alone.
        Configure("""
            {"REVIEW_MODE_ANDROID":"1.0","INTERSTITIALS_ACTIVE":"true","VIDEO_LEVEL_REWARD_ACTIVE":"true","VIDEO_SPIN_ACTIVE":"true",
             "VIDEO_CHEST_KEY_ACTIVE":"true","VIDEO_UNLOCK_DRESS_ACTIVE":"true","BANNERS_ACTIVE":"true",
             "RV_RESET_INT_QUE":"true","SPIN_ENABLED":"true","INTERSTITIAL_AD_TIME_INTERVAL":"10"}
            """);

        Assert.False(RemoteData.INTERSTITIALS_ACTIVE);
        Assert.False(RemoteData.VIDEO_LEVEL_REWARD_ACTIVE);
        Assert.False(RemoteData.VIDEO_SPIN_ACTIVE);
        Assert.False(RemoteData.VIDEO_CHEST_KEY_ACTIVE);
        Assert.False(RemoteData.VIDEO_UNLOCK_DRESS_ACTIVE);
        Assert.False(RemoteData.BANNERS_ACTIVE);
        // The settings outside review mode's reach keep their configured values: true and 10
        // differ from the defaults false and 40 of the first and last of these three.
        Assert.True(RemoteData.RV_RESET_INT_QUE);
        Assert.True(RemoteData.SPIN_ENABLED);
        Assert.Equal(10, RemoteData.INTERSTITIAL_AD_TIME_INTERVAL);
    }

    /// <summary>
    /// The expected values are the defaults, not partial parses: "2.5" gives 2 because 2 is the
    /// default, not through rounding, and "1" is not taken as true. 99999999999 is beyond the range
    /// of an int.
    /// </summary>
    [Theory]
    [InlineData("INTERSTITIALS_ACTIVE", "yes", false)]
    [InlineData("SPIN_ENABLED", "1", true)]
    [InlineData("INTERSTITIAL_AD_TIME_INTERVAL", "40s", 40)]
    [InlineData("INTERSTITIAL_AD_FREQUENCY_INTERVAL", "2.5", 2)]
    [InlineData("SHOW_FIRST_INT_AT_PLACEMENT", "99999999999", 2)]
    public void A_value_that_does_not_parse_falls_back_to_the_default_with_one_warning_naming_the_key(string key, string value, object expected)
    {
        Configure($$"""{"{{key}}":"{{value}}"}""");

        Assert.Equal(expected, Settings[key]());
        // Settings are parsed again at each access, so the second read meets the bad value once
        // more; it must not add a second warning.
        Assert.Equal(expected, Settings[key]());

        var warning = Assert.Single(ConsoleLines(ConsoleLevel.Warning));
        Assert.Contains(key, warning);
        Assert.Contains(value, warning);
    }
}
