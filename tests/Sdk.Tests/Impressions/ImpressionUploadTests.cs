/*
 * Drives the impression tracker against a real server on the loopback address and checks what
 * arrives there, in which order, and what stays queued. A test starts the server or leaves it out,
 * starts a tracker, records impressions and steps frames until a condition holds. Records leave
 * from the head of the queue one after another, and a failed one stays first until its retry.
 * Waiting between attempts runs on game time, while the timestamps in the records come from the
 * manual clock, so the two can be moved separately. Tests that cross a restart select the
 * preference file first, because the queue is carried over in it.
 */
using Kestrel.HyperCasual;
using SoleRush.Engine;
using SoleRush.Tools.ImpressionServer;

namespace Sdk.Tests.Impressions;

/// <summary>Uploads to a real impression server: paths, records, answers, back-off, time-outs, restarts and the queue's cap.</summary>
public sealed class ImpressionUploadTests : ImpressionTestBase
{
    [Fact]
    public void Each_record_is_posted_as_json_to_the_path_of_its_mediation()
    {
        var server = StartServer();
        // Has to be stored before the tracker starts, since the queue is loaded at its start. The
        // record names no mediation and is expected on the ironsource path.
        PlatformPreferences.SetString(AdImpressionTracker.QueueKey, """[{"impression_id":"stored"}]""");
        // Without the trailing slash, the address and path must still be joined by exactly one.
        var tracker = StartTracker(server.BaseUrl.TrimEnd('/'));
        var mopub = Impression("mopub", 0.25);
        // The caller's own values for these two fields must lose against the mediation argument
        // and the configured app id.
        mopub["ad_mediation"] = "spoofed";
        mopub["app_id"] = "spoofed";
        tracker.TrackImpression(mopub, "MoPub", 0.25);
        tracker.TrackImpression(Impression("ironsource"), "IronSource");

        Assert.True(Step(tracker, () => tracker.impressionList.Count == 0));

        Assert.Equal(["stored", "mopub", "ironsource"], ReceivedIds());
        Assert.Equal(["/send-data/ironsource/v1", "/send-data/v1", "/send-data/ironsource/v1"], server.Received.Select(r => r.Path));
        var record = server.Received[1];
        Assert.Equal("POST", record.Method);
        Assert.Equal("application/json", record.ContentType);
        Assert.Equal("MoPub", record.Field("ad_mediation"));
        Assert.Equal("com.solerush.test", record.Field("app_id"));
        Assert.Equal("af-solerush-device", record.Field("appsflyer_id"));
        Assert.Equal("v1", record.Field("server_version"));
        Assert.Equal("ScriptedNetwork", record.Field("network_name"));
        Assert.Equal("0.25", record.Field("publisher_revenue"));
        // This test does not advance the manual clock, so both timestamps must equal the same
        // second.
        var now = Clock.GetUtcNow().ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(now, record.Field("event_timestamp"));
        Assert.Equal(now, record.Field("request_timestamp"));
        // A drained queue removes its key instead of storing an empty array.
        Assert.False(PlatformPreferences.HasKey(AdImpressionTracker.QueueKey));
    }

    /// <summary>
    /// The middle column lists the ids in the order the server received them: a, b means the first
    /// record was dropped after one try, and a, a, b that it kept its place and was sent again. A
    /// 200 with a rejecting or unreadable body still uses the record up. Of the 4xx answers here,
    /// 408 and 429 are retried while 400 and 404 are final; a 302 counts as a failure too.
    /// </summary>
    public static TheoryData<string, string[], string> Answers => new()
    {
        { "ok", ["a", "b"], "SendingImpressionData :: OK" },
        { "rejected", ["a", "b"], "SendingImpressionData :: Server Error :: bad app id" },
        { "unreadable", ["a", "b"], "SendingImpressionData :: Can't Deserialize server response :: " },
        { "400", ["a", "b"], "refused the record with 400; it is dropped" },
        { "404", ["a", "b"], "refused the record with 404; it is dropped" },
        { "408", ["a", "a", "b"], "upload failed (HTTP 408); next attempt in 1 s" },
        { "429", ["a", "a", "b"], "upload failed (HTTP 429); next attempt in 1 s" },
        { "500", ["a", "a", "b"], "upload failed (HTTP 500); next attempt in 1 s" },
        { "302", ["a", "a", "b"], "upload failed (HTTP 302); next attempt in 1 s" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_drops_the_record_or_keeps_it_first_for_another_try(string answer, string[] sent, string logLine)
    {
        var server = StartServer();
        // One reply is scripted, for the first request; later requests are accepted, so a retried
        // record succeeds on its second try.
        server.Script(answer switch
        {
            "ok" => ImpressionReply.Accepted,
            "rejected" => ImpressionReply.Rejected("bad app id"),
            "unreadable" => ImpressionReply.WithStatus(200, "<html>busy</html>"),
            _ => ImpressionReply.WithStatus(int.Parse(answer, System.Globalization.CultureInfo.InvariantCulture)),
        });
        var tracker = StartTracker(server.BaseUrl);
        tracker.TrackImpression(Impression("a"), "MoPub");
        tracker.TrackImpression(Impression("b"), "MoPub");

        Assert.True(Step(tracker, () => tracker.impressionList.Count == 0));

        Assert.Equal(sent, ReceivedIds());
        Assert.Contains(EngineConsole.Lines, l => l.Text.Contains(logLine, StringComparison.Ordinal));
        // A retried answer had raised the count to 1; the next success must set it back, or a
        // later failure would start with a longer wait.
        Assert.Equal(0, tracker.failCount);
    }

    [Fact]
    public void An_attempt_without_an_answer_times_out_and_the_retry_carries_a_new_request_timestamp()
    {
        var server = StartServer();
        server.Script(ImpressionReply.NoAnswer);
        // Set through the callback so that the short limit is in place before Initialize runs.
        var tracker = StartTracker(server.BaseUrl, t => t.UploadTimeout = TimeSpan.FromSeconds(0.4));
        var tracked = Clock.GetUtcNow().ToUnixTimeSeconds();
        tracker.TrackImpression(Impression("a"), "MoPub");

        Assert.True(Step(tracker, () => tracker.failCount == 1));
        // Moved only after the first attempt has failed, so the 90 seconds separate the two
        // request timestamps. The event timestamp must stay at the moment of tracking.
        Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.True(Step(tracker, () => tracker.impressionList.Count == 0));

        Assert.Equal(["a", "a"], ReceivedIds());
        Assert.Equal([$"{tracked}", $"{tracked + 90}"], server.Received.Select(r => r.Field("request_timestamp")));
        Assert.All(server.Received, r => Assert.Equal($"{tracked}", r.Field("event_timestamp")));
        Assert.Contains(EngineConsole.Lines, l => l.Text.Contains("upload failed (no answer in time)", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_server_down_attempts_back_off_cubically_and_after_a_restart_the_stored_queue_drains_in_order()
    {
        PlatformPreferences.UseFile(PreferenceFile);
        // Nothing listens on this port yet, so attempts fail; the server started after the restart
        // takes the same port.
        var port = ImpressionServerHost.FreePort();
        var tracker = StartTracker($"http://127.0.0.1:{port}/");
        tracker.TrackImpression(Impression("a"), "MoPub");
        var failures = new List<float>();
        var seen = 0f;
        // Used as the step condition, so it runs once per frame and notes the game time when the
        // count has grown. The times are therefore exact to about one frame of 0.05 s.
        bool Failed(int count)
        {
            if (tracker.failCount > seen)
            {
                seen = tracker.failCount;
                failures.Add(Time.GameTime);
            }
            return tracker.failCount >= count;
        }

        Assert.True(Step(tracker, () => Failed(1)));
        // Recorded while the first waits: they queue behind it.
        tracker.TrackImpression(Impression("b"), "IronSource");
        tracker.TrackImpression(Impression("c"), "MoPub");
        // Four failures take three waits, 1 + 8 + 27 = 36 s of game time, which fits into the 60
        // allowed.
        Assert.True(Step(tracker, () => Failed(4), 60));

        var gaps = failures.Zip(failures.Skip(1), (x, y) => y - x).ToList();
        // The wait after the nth failure in a row is n cubed seconds. The extra half second leaves
        // room for whole frames and for the failing attempt itself.
        Assert.InRange(gaps[0], 1f, 1.5f);
        Assert.InRange(gaps[1], 8f, 8.5f);
        Assert.InRange(gaps[2], 27f, 27.5f);
        Assert.Equal(["a", "b", "c"], tracker.impressionList.Select(r => (string?)r["impression_id"]));

        Restart();
        var server = StartServer(port);
        tracker = StartTracker(server.BaseUrl);
        // The limit of 10 s is shorter than the 64 s that a fourth failure would call for, so the
        // new run must not inherit the old back-off.
        Assert.True(Step(tracker, () => tracker.impressionList.Count == 0, 10));

        Assert.Equal(["a", "b", "c"], ReceivedIds());
        Assert.Equal(["/send-data/v1", "/send-data/ironsource/v1", "/send-data/v1"], server.Received.Select(r => r.Path));
        Assert.False(PlatformPreferences.HasKey(AdImpressionTracker.QueueKey));
    }

    [Fact]
    public void The_queue_keeps_the_newest_records_up_to_its_cap_and_stays_stored_without_a_server()
    {
        PlatformPreferences.UseFile(PreferenceFile);
        // With an empty address nothing is uploaded, so the queue can only grow.
        var tracker = StartTracker("");
        const int extra = 3;

        // The ids count from 0, so the three records over the cap push out i0, i1 and i2, and i3
        // becomes the head. Each overflow drops one record and logs its own line, hence three
        // equal messages.
        for (var i = 0; i < AdImpressionTracker.MaxQueuedImpressions + extra; i++)
            tracker.TrackImpression(Impression("i" + i), "MoPub");
        // Gives the sender frames in which it could have started; it must still be idle
        // afterwards.
        Host.StepSeconds(2);

        Assert.Equal(AdImpressionTracker.MaxQueuedImpressions, tracker.impressionList.Count);
        Assert.Equal("i" + extra, tracker.impressionList[0]["impression_id"]);
        Assert.Equal(extra, EngineConsole.Lines.Count(l => l.Text.Contains("the oldest 1 dropped", StringComparison.Ordinal)));
        Assert.False(tracker.impressionSending);
        Assert.Contains(EngineConsole.Lines, l => l.Text.Contains($"no impression server is set ({AdImpressionTracker.ServerUrlKey}", StringComparison.Ordinal));

        Restart();
        tracker = StartTracker("");
        Assert.Equal(AdImpressionTracker.MaxQueuedImpressions, tracker.impressionList.Count);
        // The newest id is the cap plus 3 minus 1, since numbering starts at 0. Together with the
        // count, it shows that the stored queue was trimmed at its old end.
        Assert.Equal("i" + (AdImpressionTracker.MaxQueuedImpressions + extra - 1), tracker.impressionList[^1]["impression_id"]);
    }

    [Theory]
    [InlineData("{not json", "Can't Deserialize impression list :: ")]
    [InlineData("""{"impression_id":"x"}""", "Can't Deserialize impression list :: the stored value is a JSON object, not an array")]
    public void An_unreadable_stored_queue_or_total_starts_empty(string storedQueue, string error)
    {
        PlatformPreferences.SetString(AdImpressionTracker.QueueKey, storedQueue);
        // The base class sets a culture with a decimal comma, under which this text would read as
        // 0.5. Totals are stored with a point, so it must be refused and the sum start from zero:
        // 0.05, not 0.55.
        PlatformPreferences.SetString(AdImpressionTracker.LifetimeRevenueKey, "0,5");

        var tracker = StartTracker("");
        tracker.TrackImpression(Impression("new"), "MoPub", 0.05);

        Assert.Contains(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error && l.Text.StartsWith("AdImpressionTracker :: DeserializeImpressions :: " + error, StringComparison.Ordinal));
        Assert.Equal("new", Assert.Single(tracker.impressionList)["impression_id"]);
        Assert.Equal("0.05", PlatformPreferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
        // The next tracked record overwrites the unreadable text with a proper array, so the error
        // does not return at the following start.
        Assert.StartsWith("[{", PlatformPreferences.GetString(AdImpressionTracker.QueueKey), StringComparison.Ordinal);
    }
}
