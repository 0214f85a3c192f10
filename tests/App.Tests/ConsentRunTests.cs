/*
 * Runs the real app with a device settings file written for the test, then reads the consent
 * states it left in the preference store. One test varies how the privacy popup is answered and
 * whether tracking is allowed, and also checks the event log; the other covers a platform that
 * gives no answer to the advertising id request. Stored opens the database only after the run has
 * ended.
 */
using SoleRush.Engine;

namespace App.Tests;

public sealed class ConsentRunTests
{
    private static int Stored(string data, string key)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, PlatformPreferences.FileName));
        // A key that was never stored reads as -1, which the Profiling check below relies on.
        return store.GetInt(key, -1);
    }

    [Theory]
    [InlineData("accept", true, 1)]
    [InlineData("leaveOpen", false, 2)]
    [InlineData("acceptAfterDelay", true, 1)]
    public void A_fresh_headless_run_gets_its_consent_as_the_settings_say_and_the_ad_id_follows_the_tracking_setting(string answer, bool trackingAllowed, int adIdStatus)
    {
        using var temp = new TempDirectory();
        var settings = temp.File("device.json");
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value.
        File.WriteAllText(settings, $$"""
            {
              "privacyPopup": { "headless": "{{answer}}", "acceptDelaySeconds": 0.3 },
              "advertisingId": { "trackingAllowed": {{(trackingAllowed ? "true" : "false")}}, "answerDelaySeconds": 0.5 }
            }
            """);
        var data = temp.File("data");

        // Left open, the autoplayer taps the popup's button as a player would.
        var run = AppProcess.Run(["--headless", "--autoplay", "--levels", "1", "--device-settings", settings, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(1, Stored(data, "consent_status_PrivacyPolicy"));
        Assert.Equal(1, Stored(data, "consent_status_Analytics"));
        Assert.Equal(-1, Stored(data, "consent_status_Profiling"));
        // The rows expect 1 where tracking is allowed and 2 where it is refused.
        Assert.Equal(adIdStatus, Stored(data, "consent_status_AdvertisingIdentifier"));
        var log = File.ReadAllText(Path.Combine(data, "events.jsonl"));
        var how = answer switch { "accept" => "at once, headless", "leaveOpen" => "tapped", _ => "after a delay, headless" };
        Assert.Contains($"\"kind\":\"popup_accepted\",\"how\":\"{how}\"", log);
    }

    [Fact]
    public void A_platform_that_never_answers_the_ad_id_request_still_lets_the_popup_come_and_reads_as_denied()
    {
        using var temp = new TempDirectory();
        var settings = temp.File("device.json");
        File.WriteAllText(settings, """{ "advertisingId": { "neverAnswers": true } }""");
        var data = temp.File("data");

        // Without the autoplayer the run is bounded by its 600 frames, which must be enough for
        // the app to go on without the answer and get the popup accepted.
        var run = AppProcess.Run(["--headless", "--frames", "600", "--device-settings", settings, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(2, Stored(data, "consent_status_AdvertisingIdentifier"));
        Assert.Equal(1, Stored(data, "consent_status_PrivacyPolicy"));
    }
}
