/*
 * Checks the two stores that keep consent statuses, one on platform preferences and one on a data
 * service container. Both write a status under consent_status_ plus the type name, and both answer
 * Unknown when nothing usable is stored. The preferences test goes through a real file in the
 * test's data directory, while the container tests drive a fake data service whose events and save
 * callbacks the test fires by hand.
 */
using SoleRush.Engine;
using Tessera.Privacy;
using Tessera.Privacy.Data;

namespace Framework.Tests.Privacy;

public sealed class ConsentStoreTests : FrameworkTestBase
{
    [Fact]
    public void The_preference_store_keeps_statuses_under_the_type_names_in_the_real_file_and_reads_damage_as_unknown()
    {
        var file = Path.Combine(DataDirectory, PlatformPreferences.FileName);
        PlatformPreferences.UseFile(file);
        var store = new PreferencesConsentStatusData();

        store.SetConsentStatus(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        store.SetConsentStatus(ConsentType.Over16YearsOld, ConsentStatus.Denied);
        // Leaving the file and opening it again makes the checks below rest on what reached the
        // disk, not on values held since the two writes.
        PlatformPreferences.UseMemory();
        PlatformPreferences.UseFile(file);

        Assert.Equal(1, PlatformPreferences.GetInt("consent_status_PrivacyPolicy"));
        Assert.Equal(2, PlatformPreferences.GetInt("consent_status_Over16YearsOld"));
        Assert.Equal(ConsentStatus.Granted, store.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus(ConsentType.Analytics));
        Assert.True(store.SaveConsentStatuses().IsCompletedSuccessfully);

        // Granted is stored as 1 and Denied as 2, so 7 matches neither; the store must read it as
        // Unknown and name the key in a warning.
        PlatformPreferences.SetInt("consent_status_Analytics", 7);
        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus(ConsentType.Analytics));
        Assert.Contains(ConsoleTexts(ConsoleLevel.Warning), t => t.Contains("consent_status_Analytics", StringComparison.Ordinal));
        PlatformPreferences.UseMemory();
    }

    [Fact]
    public void The_data_module_store_waits_for_its_own_container_and_reports_the_module_save_outcome()
    {
        var data = new FakeDataService();
        var store = new DataServiceConsentStatusData(data);

        var ready = store.WaitForInitialization();
        // Another container's event must leave the wait pending. The store's own container, local
        // in the fake, completes it, after which the store must have unsubscribed.
        data.RaiseInitialized("cloud");
        Assert.False(ready.IsCompleted);
        data.RaiseInitialized("local");
        Assert.True(ready.IsCompleted);
        Assert.Equal(0, data.InitializationSubscribers);

        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus(ConsentType.Profiling));
        store.SetConsentStatus(ConsentType.Profiling, ConsentStatus.Denied);
        Assert.Equal(ConsentStatus.Denied, data.Values["local/consent_status_Profiling"]);

        var save = store.SaveConsentStatuses();
        Assert.False(save.IsCompleted);
        // The module reports a failed save, which must end the task normally with a false result
        // instead of faulting it.
        data.PendingSaves.Single()("local", false);
        Assert.True(save.IsCompletedSuccessfully);
        Assert.False(save.Result);
    }

    [Fact]
    public void Without_a_container_key_the_data_module_store_logs_reads_unknown_and_drops_writes()
    {
        var data = new FakeDataService { DefaultLocalContainerKey = "" };
        var store = new DataServiceConsentStatusData(data);

        store.SetConsentStatus(ConsentType.Analytics, ConsentStatus.Granted);

        Assert.Equal(ConsentStatus.Unknown, store.GetConsentStatus(ConsentType.Analytics));
        Assert.Empty(data.Values);
        Assert.Contains("DataServiceConsentStatusData requires 'DefaultLocalContainerKey' to be set. Setting/Getting status of consents will not work.", ConsoleTexts(ConsoleLevel.Error));
        Assert.Throws<InvalidOperationException>(() => new DataServiceConsentStatusData(null));
    }
}
