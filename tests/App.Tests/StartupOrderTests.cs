/*
 * Runs the app headless twice on one data directory and reads the event log to check what start-up
 * did. The first run has to pass the privacy popup and then either gets a conversion answer or
 * waits in vain for it; the second must find the consent already stored. Both runs add to the same
 * log, so the counts at the end cover the two together.
 */
namespace App.Tests;

public sealed class StartupOrderTests
{
    [Theory]
    [InlineData("organic", "organic")]
    [InlineData("never", "unknown")]
    public void A_fresh_headless_run_starts_the_sdk_only_after_the_popup_and_in_order(string conversion, string adNetwork)
    {
        using var temp = new TempDirectory();
        var settings = temp.File("device.json");
        File.WriteAllText(temp.File("remote.json"), """{ "ads_mediation": "MP" }""");
        File.WriteAllText(settings, $$"""
            {
              "remoteConfigFile": "remote.json",
              "privacyPopup": { "headless": "acceptAfterDelay", "acceptDelaySeconds": 2 },
              "attribution": { "conversion": "{{conversion}}", "delaySeconds": 1 }
            }
            """);
        var data = temp.File("data");

        // The run must outlast the 2 s before acceptance and, in the "never" case, the 10 s wait
        // for a conversion; too few frames would end it before the later events.
        var run = AppProcess.Run(["--headless", "--frames", "1000", "--device-settings", settings, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var events = Path.Combine(data, "events.jsonl");
        // For "never" only the conversion step is dropped from the expected order; the
        // additional-data step must still come last.
        StartupTrail.AssertConsentGatedOrder(events, conversionAnswered: conversion != "never");
        Assert.Contains($"\"name\":\"ad_network\",\"value\":\"{adNetwork}\"", File.ReadAllText(events));
        if (conversion == "never")
            Assert.Contains("no conversion answer within 10 s", run.StandardOutput + run.StandardError);

        // The next start has the consent stored: no popup, no second "no_tablet", and the first-session flag is spent.
        var next = AppProcess.Run(["--headless", "--frames", "60", "--device-settings", settings, "--data-dir", data]);
        Assert.True(next.ExitCode == 0, next.ToString());
        var trail = StartupTrail.Read(events);
        Assert.Single(trail, "privacy/popup_shown");
        Assert.Single(trail, "analytics/event:no_tablet");
        // One init per run, which also proves that the second run reached start-up and logged to
        // the same file.
        Assert.Equal(2, trail.Count(r => r == "attribution/init"));
        using var store = SoleRush.Engine.SqlitePreferenceStore.Open(Path.Combine(data, SoleRush.Engine.PlatformPreferences.FileName));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, store.GetInt("ORVEX_FIRST_SESSION", -1));
    }
}
