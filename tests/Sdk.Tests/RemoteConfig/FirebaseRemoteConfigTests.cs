/*
 * Checks the component that mirrors the native remote configuration as a map of texts. Initialize
 * and the fetch call go out to a fake native object, and answers come back as messages addressed
 * to the component's object by name, or by calling its receivers directly. A successful fetch
 * pulls the entries from the native side, while ConfigJsonReceiver fills the same map from a JSON
 * text. Static events and flags announce the outcome, and reads go through the static
 * GetValueForKey. The tests also follow the native handles, each of which must be released exactly
 * once.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;

namespace Sdk.Tests.RemoteConfig;

public sealed class FirebaseRemoteConfigTests : SdkTestBase
{
    private readonly FakeRemoteConfigNative native = new();
    /// <summary>
    /// Collects event names in the order raised, so that a comparison with a list catches missing,
    /// extra and swapped events alike.
    /// </summary>
    private readonly List<string> raised = new();

    public FirebaseRemoteConfigTests()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += () => raised.Add("initialized");
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedFailEvent += () => raised.Add("initialize-failed");
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => raised.Add("fetched");
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => raised.Add("fetch-failed");
    }

    private FirebaseRemoteConfig CreateComponent() =>
        new GameObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();

    /// <summary>
    /// The native class must be registered before Initialize, which looks it up by name and throws
    /// if it is missing. The component is created first as well.
    /// </summary>
    private FirebaseRemoteConfig CreateInitialized()
    {
        NativeBridge.Register(FirebaseRemoteConfig.NativeClassName, native);
        var config = CreateComponent();
        FirebaseRemoteConfig.Initialize();
        return config;
    }

    [Fact]
    public void Values_read_as_empty_text_before_the_component_exists_and_for_absent_keys()
    {
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("ads_mediation"));

        var config = CreateComponent();
        config.ConfigJsonReceiver("""{"present":"yes"}""");

        Assert.Equal("yes", FirebaseRemoteConfig.GetValueForKey("present"));
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("absent"));
    }

    [Fact]
    public void Initialize_marks_itself_first_then_starts_the_native_object_with_an_hour_between_fetches()
    {
        CreateInitialized();
        // The fetch goes through although no success message has come back from the native side.
        // FirebaseConfigFetched stays false until an answer arrives.
        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();

        Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
        Assert.Equal(["initialize(3600)", "fetch"], native.Calls);
        Assert.False(FirebaseRemoteConfig.FirebaseConfigFetched);
    }

    [Fact]
    public void A_successful_fetch_pulls_every_native_value_and_announces_it()
    {
        CreateInitialized();
        // Set before the success message, because the values are pulled while that message is
        // handled. Delivery finds its target by object and method name, so renaming either breaks
        // it.
        native.Values = [new("ads_mediation", "MP"), new("BANNERS_ACTIVE", "true")];

        Assert.True(NativeMessages.DeliverNow("FirebaseRemoteConfig", "OnInitializeSucceeded", ""));
        Assert.True(NativeMessages.DeliverNow("FirebaseRemoteConfig", "OnFetchSucceeded", ""));

        Assert.Equal(["initialized", "fetched"], raised);
        Assert.Equal("MP", FirebaseRemoteConfig.GetValueForKey("ads_mediation"));
        Assert.Equal("true", FirebaseRemoteConfig.GetValueForKey("BANNERS_ACTIVE"));
        Assert.True(FirebaseRemoteConfig.FirebaseConfigReady);
        Assert.True(FirebaseRemoteConfig.FirebaseConfigFetched);
    }

    [Theory]
    [InlineData("OnFetchFailed")]
    [InlineData("ConfigLoadFailed")]
    public void A_failure_after_a_success_keeps_the_values_and_the_ready_flag(string failure)
    {
        var config = CreateInitialized();
        native.Values = [new("a", "1")];
        config.OnFetchSucceeded("");
        // The native side already holds a newer value, so still reading "1" below proves that a
        // failure pulls nothing.
        native.Values = [new("a", "2")];

        NativeMessages.DeliverNow("FirebaseRemoteConfig", failure, "offline");

        Assert.Equal(["fetched", "fetch-failed"], raised);
        Assert.Equal("1", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.True(FirebaseRemoteConfig.FirebaseConfigReady);
        Assert.True(FirebaseRemoteConfig.FirebaseConfigFetched);
    }

    [Fact]
    public void An_initialisation_failure_is_reported_as_a_failed_fetch()
    {
        CreateInitialized();

        NativeMessages.DeliverNow("FirebaseRemoteConfig", "OnInitializeFailed", "no services");

        Assert.Equal(["fetch-failed"], raised);
        // Fetched means that an attempt has ended, even badly; Ready means that values have been
        // loaded. The failed initialisation therefore sets one without the other and raises the
        // fetch event, not the initialisation one.
        Assert.True(FirebaseRemoteConfig.FirebaseConfigFetched);
        Assert.False(FirebaseRemoteConfig.FirebaseConfigReady);
    }

    [Fact]
    public void An_empty_json_text_is_a_success_that_keeps_the_values()
    {
        var config = CreateComponent();
        config.ConfigJsonReceiver("""{"a":"kept"}""");
        // Loading the first JSON raised an event of its own, which must not count below.
        raised.Clear();

        config.ConfigJsonReceiver("");

        Assert.Equal(["fetched"], raised);
        Assert.Equal("kept", FirebaseRemoteConfig.GetValueForKey("a"));
    }

    [Fact]
    public void A_json_object_replaces_the_whole_map_with_its_members_as_texts()
    {
        var config = CreateComponent();
        config.ConfigJsonReceiver("""{"old":"x"}""");

        config.ConfigJsonReceiver("""{"a":1,"b":true,"c":"text","d":2.5}""");

        Assert.Equal("1", FirebaseRemoteConfig.GetValueForKey("a"));
        // A JSON true is stored as the .NET text "True" with a capital, so readers of switches
        // must not depend on case.
        Assert.Equal("True", FirebaseRemoteConfig.GetValueForKey("b"));
        Assert.Equal("text", FirebaseRemoteConfig.GetValueForKey("c"));
        Assert.Equal("2.5", FirebaseRemoteConfig.GetValueForKey("d"));
        // A key missing from the new object is gone: the map is replaced, not merged.
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("old"));
    }

    /// <summary>
    /// Unlike an empty text, which leaves the map alone, a text that is not a JSON object costs the
    /// earlier values as well. The reason in the log tells a wrong kind of JSON from broken JSON.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "array")]
    [InlineData("\"just text\"", "string")]
    [InlineData("{\"a\":", "not valid JSON")]
    public void A_json_text_that_is_not_an_object_empties_the_values_says_why_and_counts_as_a_failed_fetch(string json, string reason)
    {
        var config = CreateComponent();
        config.ConfigJsonReceiver("""{"a":"1"}""");
        raised.Clear();

        config.ConfigJsonReceiver(json);

        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.Equal(["fetch-failed"], raised);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("Remote config values dropped") && l.Contains(reason));
    }

    [Fact]
    public void A_missing_native_class_fails_initialisation_with_its_name()
    {
        // No native class is registered in this test, so the lookup fails. The message spells the
        // class name out, which pins the exact name used for the lookup.
        CreateComponent();

        var error = Assert.Throws<MissingReferenceException>(FirebaseRemoteConfig.Initialize);

        Assert.Equal("Firebase Remote Config failed to load com.kestrel.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig class", error.Message);
    }

    [Fact]
    public void Every_native_handle_is_released_after_a_fetch_and_when_the_object_goes_away()
    {
        var config = CreateInitialized();
        native.Values = [new("a", "1"), new("b", "2")];
        config.OnFetchSucceeded("");
        Assert.Equal(1, native.Releases);

        GameObject.Destroy(config.GameObject);
        Host.Step();

        // The handles are checked one by one for exactly one release, so both a leak and a double
        // release would fail.
        Assert.Equal(4, native.HandedOut.Count);
        Assert.All(native.HandedOut, o => Assert.Equal(1, o.Releases));
    }

    [Fact]
    public void A_failing_entry_releases_what_was_opened_raises_nothing_and_keeps_the_earlier_values()
    {
        var config = CreateInitialized();
        native.Values = [new("a", "1"), new("b", "2")];
        config.OnFetchSucceeded("");
        raised.Clear();
        native.Values = [new("a", "changed"), new("b", "changed")];
        native.FailAtEntry = 1;

        Assert.Throws<InvalidOperationException>(() => config.OnFetchSucceeded(""));

        // The exception passes through to the caller and no event is raised, neither success nor
        // failure. The new map must take effect only once the whole pull has succeeded, so "a"
        // keeps its old value.
        Assert.Empty(raised);
        Assert.Equal("1", FirebaseRemoteConfig.GetValueForKey("a"));
        // The first handle is skipped because the component has not been destroyed yet; those
        // opened during the fetches must be closed even though one of them failed.
        Assert.All(native.HandedOut.Skip(1), o => Assert.Equal(1, o.Releases));
    }

    [Fact]
    public void A_failing_native_initialize_reaches_the_caller_and_its_handles_are_still_released()
    {
        native.FailInitialize = true;
        NativeBridge.Register(FirebaseRemoteConfig.NativeClassName, native);
        var config = CreateComponent();

        Assert.Throws<InvalidOperationException>(FirebaseRemoteConfig.Initialize);
        // Destroying the component after the failed start must still release what Initialize had
        // opened before it threw.
        GameObject.Destroy(config.GameObject);
        Host.Step();

        Assert.Equal(1, native.Releases);
        Assert.All(native.HandedOut, o => Assert.Equal(1, o.Releases));
    }

    [Fact]
    public void A_huawei_only_device_makes_no_native_calls()
    {
        // Registered before the component starts. The fake native class is available too, so an
        // empty call list means the calls were skipped and not that they had no target.
        SoleRush.Device.DeviceStandIns.RegisterAll(new SoleRush.Device.DeviceSettings { HmsOnly = true });
        CreateInitialized();

        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();

        Assert.Empty(native.Calls);
        Assert.Equal(0, native.Releases);
        Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
    }
}
