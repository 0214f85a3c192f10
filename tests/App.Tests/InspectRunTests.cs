
/*
 * Plays three levels with --inspect and looks for the report's headings, values and source labels
 * in standard output. Settings are spread over a remote file and a device file so that the report
 * has different origins to tell apart. The same command is then run again on the same data
 * directory, where the consent given in the first run must be reported as stored.
 */
namespace App.Tests;

/// <summary>The SDK inspector's text form at the end of a headless run, with cross-promotion from the local Backend.</summary>
public sealed class InspectRunTests : CrossPromoBackendFixture
{
    [Fact]
    public void InspectPrintsEverySectionWithWhereEachValueAndConsentCameFrom()
    {
        // The two interval settings checked below are each set in just one file, and
        // SHOW_FIRST_INT_AT_PLACEMENT in neither, so the report must label them remote, local
        // configuration and default.
        File.WriteAllText(Temp.File("remote.json"), """{ "INTERSTITIALS_ACTIVE": "true", "INTERSTITIAL_AD_TIME_INTERVAL": "9" }""");
        File.WriteAllText(Temp.File("device.json"), """{ "remoteConfigFile": "remote.json", "localConfiguration": { "VexoInterstitialInterval": "5" } }""");
        string[] args = ["--headless", "--autoplay", "--levels", "3", "--inspect", "--data-dir", Temp.File("data"),
            "--device-settings", Temp.File("device.json"), "--crosspromo-backend", Backend.BaseAddress];

        var first = AppProcess.Run(args);

        Assert.True(first.ExitCode == 0, first.ToString());
        var text = first.StandardOutput;
        foreach (var heading in new[] { "SDK start-up", "Consent", "Ad formats: IronSourceProvider", "Interstitial pacing", "Banner slot", "Remote values (source)", "Cross-promotion", "Event log (latest last)" })
            Assert.Contains($"== {heading} ==", text);
        Assert.Contains("[x] InitializationStartEvent raised", text);
        Assert.Contains("PrivacyPolicy: Granted (answered in this run)", text);
        Assert.Contains("INTERSTITIAL_AD_TIME_INTERVAL = 9  [remote]", text);
        Assert.Contains("VexoInterstitialInterval = 5  [local configuration]", text);
        Assert.Contains("SHOW_FIRST_INT_AT_PLACEMENT = 2  [default]", text);
        // The 5 from the device file must also reach the pacing section, not just the list of
        // values.
        Assert.Contains("cross-promotion: one in every 5 interstitials", text);
        // The default scenario promotes three apps in every ad unit.
        Assert.Contains("Rewarded 'default': 3 ads", text);
        Assert.Contains("[analytics] level_start", text);

        // Reusing the arguments keeps the data directory, which is what carries the consent
        // answers over; a fresh one would report them as answered in this run again.
        var second = AppProcess.Run(args);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("PrivacyPolicy: Granted (stored by an earlier run)", second.StandardOutput);
        Assert.Contains("Analytics: Granted (stored by an earlier run)", second.StandardOutput);
    }
}
