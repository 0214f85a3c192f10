using System.Text.Json;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Device;

public sealed class EventLogTests : SdkTestBase
{
    [Fact]
    public void Writers_on_many_threads_never_interleave_their_lines()
    {
        var log = new EventLog(EventLogPath);
        var other = new EventLog(EventLogPath);
        const int threads = 8, perThread = 50;

        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < perThread; i++)
                (i % 2 == 0 ? log : other).Append("test", "event", w =>
                {
                    w.WriteString("name", new string('x', 200));
                    w.WriteNumber("thread", t);
                    w.WriteNumber("index", i);
                }, "line");
        });

        var records = EventLogFile.Read(EventLogPath);
        Assert.Equal(threads * perThread, records.Count);
        Assert.Equal(threads * perThread, records.Select(r => (r.GetProperty("thread").GetInt32(), r.GetProperty("index").GetInt32())).Distinct().Count());
    }

    [Fact]
    public void Values_keep_their_json_types_and_odd_ones_become_text()
    {
        var log = new EventLog(EventLogPath);

        log.Append("test", "values", w =>
        {
            foreach (var (name, value) in new (string, object?)[] { ("s", "a\"b\n"), ("b", true), ("i", 7), ("l", 1L << 40), ("f", 0.5f), ("d", double.NaN), ("n", null), ("o", TimeSpan.FromSeconds(1)) })
            {
                w.WritePropertyName(name);
                EventLog.WriteValue(w, value);
            }
        }, "values");

        var r = Assert.Single(EventLogFile.Read(EventLogPath));
        Assert.Equal("a\"b\n", r.GetProperty("s").GetString());
        Assert.Equal(JsonValueKind.True, r.GetProperty("b").ValueKind);
        Assert.Equal(7, r.GetProperty("i").GetInt32());
        Assert.Equal(1L << 40, r.GetProperty("l").GetInt64());
        Assert.Equal(0.5, r.GetProperty("f").GetDouble());
        Assert.Equal("NaN", r.GetProperty("d").GetString());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("n").ValueKind);
        Assert.Equal("00:00:01", r.GetProperty("o").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_again_when_it_works()
    {
        var blocked = Path.Combine(DataDir, "blocked");
        File.WriteAllText(blocked, "a file where the log's folder should be");
        var log = new EventLog(Path.Combine(blocked, EventLog.DefaultFileName));

        for (var i = 0; i < 3; i++)
            log.Append("test", "event", w => w.WriteNumber("index", i), "line");

        var warning = Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning);
        Assert.Contains("Events cannot be written", warning.Text);
        Assert.Equal(3, EngineConsole.Lines.Count(l => l.Text == "[test] line"));

        File.Delete(blocked);
        log.Append("test", "event", w => w.WriteNumber("index", 3), "line");
        Assert.Single(EventLogFile.Read(log.FilePath));
        Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning);
        Assert.True(EngineConsole.Contains("written to", ConsoleLevel.Info));
    }
}
