/*
 * Checks how PlatformAdvertisingIdentifierStatusData turns the platform's answer about the
 * advertising identifier into a stored consent status. The constructor installs a provider that
 * queues the store's callbacks in pending, so a test decides when, how and whether the platform
 * answers. Create then builds the store and records its change events in changes. Tests invoke a
 * callback, step the host and compare the status read with the events raised.
 */
using SoleRush.Engine;
using Tessera.Privacy;
using Tessera.Privacy.Data;

namespace Framework.Tests.Privacy;

public sealed class AdvertisingIdentifierStatusTests : FrameworkTestBase
{
    /// <summary>
    /// Callbacks waiting for an answer. The bool decides the outcome: true leads to Granted and
    /// false to Denied.
    /// </summary>
    private readonly List<Action<string, bool, string>> pending = new();
    private readonly List<ConsentStatus> changes = new();
    private bool supported = true;

    public AdvertisingIdentifierStatusTests()
    {
        // Returning false tells the store that no answer will come, so the callback is not kept in
        // that case.
        AdvertisingIdentifier.Provider = answer =>
        {
            if (supported)
                pending.Add(answer);
            return supported;
        };
    }

    /// <summary>
    /// The subscription follows construction, so an event raised inside the constructor would be
    /// missing from changes.
    /// </summary>
    private PlatformAdvertisingIdentifierStatusData Create()
    {
        var store = new PlatformAdvertisingIdentifierStatusData();
        store.ConsentStatusChanged += changes.Add;
        return store;
    }

    [Fact]
    public void A_fresh_install_reads_unknown_until_the_platform_answers_then_granted_with_one_event_after_the_value_is_stored()
    {
        var store = Create();
        var ready = store.WaitForInitialization();
        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus());
        Assert.Single(pending);

        ConsentStatus? storedWhenRaised = null;
        // Reads the preference while the event is being raised, which shows that the value was
        // written before the listeners were told.
        store.ConsentStatusChanged += _ => storedWhenRaised = (ConsentStatus)PlatformPreferences.GetInt("consent_status_AdvertisingIdentifier");
        pending[0]("id", true, "");
        // A second, contradicting answer to the same request has no effect: the status stays
        // Granted and only one event is recorded.
        pending[0]("id", false, "");
        Host.Step();

        Assert.True(ready.IsCompletedSuccessfully);
        Assert.True(ready is Task<bool> { Result: true });
        Assert.Equal([ConsentStatus.Granted], changes);
        Assert.Equal(ConsentStatus.Granted, storedWhenRaised);
        Assert.Equal(ConsentStatus.Granted, store.GetConsentStatus());
        Assert.Single(pending);
    }

    [Fact]
    public void Tracking_switched_off_between_runs_keeps_the_stored_grant_until_the_new_answer_changes_it_once()
    {
        // Written before the store exists, as if left by an earlier run.
        PlatformPreferences.SetInt("consent_status_AdvertisingIdentifier", (int)ConsentStatus.Granted);
        var store = Create();

        Assert.Equal(ConsentStatus.Granted, store.GetConsentStatus());
        pending[0]("", false, "");
        Host.Step();

        Assert.Equal(ConsentStatus.Denied, store.GetConsentStatus());
        Assert.Equal([ConsentStatus.Denied], changes);
    }

    [Fact]
    public void An_unsupported_platform_reads_denied_and_a_lost_value_is_asked_for_again()
    {
        supported = false;
        var store = Create();
        Assert.Equal(ConsentStatus.Denied, store.GetConsentStatus());
        Assert.True(store.WaitForInitialization().IsCompleted);

        PlatformPreferences.DeleteKey("consent_status_AdvertisingIdentifier");
        // With the value gone this read gives Unknown but also asks the platform again. The
        // refusal is stored, so the next read gives Denied.
        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus());
        Assert.Equal(ConsentStatus.Denied, store.GetConsentStatus());
        Assert.Equal([ConsentStatus.Denied], changes);
    }

    [Fact]
    public void A_platform_that_never_answers_times_out_as_unsupported_and_a_late_first_answer_still_counts()
    {
        var store = Create();
        var ready = store.WaitForInitialization();

        // Stops half a second short of the limit; the one-second step after it ends half a second
        // beyond.
        Host.StepSeconds(PlatformAdvertisingIdentifierStatusData.AnswerTimeoutSeconds - 0.5f);
        Assert.False(ready.IsCompleted);
        Host.StepSeconds(1f);

        Assert.True(ready is Task<bool> { IsCompleted: true, Result: false });
        Assert.Equal(ConsentStatus.Denied, store.GetConsentStatus());
        Assert.Equal([ConsentStatus.Denied], changes);
        Assert.Contains(ConsoleTexts(ConsoleLevel.Warning), t => t.Contains("did not answer the advertising identifier request", StringComparison.Ordinal));

        // The callback of the timed-out request is still live, so its first answer replaces the
        // assumed Denied and raises a second event.
        pending[0]("id", true, "");
        Host.Step();
        Assert.Equal(ConsentStatus.Granted, store.GetConsentStatus());
        Assert.Equal([ConsentStatus.Denied, ConsentStatus.Granted], changes);
    }

    [Fact]
    public void Setting_the_status_changes_nothing_and_warns()
    {
        var store = Create();
        // The status is settled as Denied first, so a Granted that got through would be visible.
        pending[0]("id", false, "");
        Host.Step();

        store.SetConsentStatus(ConsentStatus.Granted);

        Assert.Equal(ConsentStatus.Denied, store.GetConsentStatus());
        Assert.Contains("You can't set advertising identifier consent status. This action will have no effect!", ConsoleTexts(ConsoleLevel.Warning));
    }
}
