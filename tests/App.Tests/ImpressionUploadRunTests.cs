using System.Text.Json;
using SoleRush.Tools.ImpressionServer;

namespace App.Tests;

/// <summary>The real app, played by the autoplayer, uploads its paid impressions to the impression server tool.</summary>
public sealed class ImpressionUploadRunTests
{
    [Theory]
    [InlineData("IS", "/send-data/ironsource/v1", "adUnit")]
    [InlineData("MP", "/send-data/v1", "adunit_format")]
    public void Every_ad_shown_posts_one_record_and_what_was_left_queued_at_exit_is_sent_by_the_next_run(string mediation, string path, string formatField)
    {
        using var temp = new TempDirectory();
        var serverLog = temp.File("impressions.jsonl");
        using var server = new ImpressionServerHost(logFile: serverLog).Start();
        // The shipped remote values (ads on) with the mediation of the case.
        var remote = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "device", "remote-config.json")))!;
        remote["ads_mediation"] = mediation;
        File.WriteAllText(temp.File("remote.json"), JsonSerializer.Serialize(remote));
        var settings = temp.File("device.json");
        File.WriteAllText(settings, $$"""{ "remoteConfigFile": "remote.json", "localConfiguration": { "IMPRESSION_SERVER_URL": "{{server.BaseUrl}}" } }""");
        var data = temp.File("data");

        var play = AppProcess.Run(["--headless", "--autoplay", "--watch-videos", "--levels", "3", "--seed", "2", "--device-settings", settings, "--data-dir", data]);
        Assert.True(play.ExitCode == 0, play.ToString());
        var shown = ImpressionEvents(data);
        Assert.True(shown.Count >= 2, $"only {shown.Count} ads were shown\n{play}");
        // The run may end while the last uploads are on their way; those wait in the stored queue.
        var queued = StoredQueue(data);
        Assert.Equal(shown.Count, server.Received.Count + queued);

        var next = AppProcess.Run(["--headless", "--frames", "900", "--device-settings", settings, "--data-dir", data]);
        Assert.True(next.ExitCode == 0, next.ToString());

        var received = server.Received;
        Assert.Equal(shown.Count, received.Count);
        Assert.Equal(0, StoredQueue(data));
        // One record per ad, in the order the ads were shown, each on the path of the mediation that showed it.
        Assert.Equal(shown, received.Select(r => r.Field(formatField)));
        Assert.All(received, r => Assert.Equal(path, r.Path));
        Assert.Equal(received.Count, File.ReadAllLines(serverLog).Length);
    }

    private static List<string> ImpressionEvents(string data) =>
        File.ReadAllLines(Path.Combine(data, "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("name", out var n) && n.GetString() == "ad_impression")
            .Select(e => e.GetProperty("parameters").GetProperty("ad_format").GetString()!)
            .ToList();

    private static int StoredQueue(string data)
    {
        using var stored = SoleRush.Engine.SqlitePreferenceStore.Open(Path.Combine(data, "preferences.db"));
        var text = stored.GetString("MP_IMP_LIST", "");
        return text.Length == 0 ? 0 : JsonDocument.Parse(text).RootElement.GetArrayLength();
    }
}
