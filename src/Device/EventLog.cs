using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// The device's analytics sink: one JSON object per line in a file, written as each record arrives, with a short
/// echo on the engine console. Safe from any thread.
/// </summary>
public sealed class EventLog
{
    public const string DefaultFileName = "events.jsonl";

    // One lock for every log, so two logs opened on the same file never interleave their lines.
    private static readonly object WriteGate = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>How many of the latest records <see cref="RecentLines"/> keeps.</summary>
    public const int RecentCapacity = 40;

    private static readonly Queue<string> recent = new();

    private readonly TimeProvider clock;
    private bool failing;

    public EventLog(string path, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        this.clock = clock ?? TimeProvider.System;
    }

    static EventLog() => ProcessState.RegisterReset(() =>
    {
        lock (WriteGate)
            recent.Clear();
    });

    public string FilePath { get; }

    /// <summary>The latest records of every log, oldest first, as their console lines (for an inspector).</summary>
    public static IReadOnlyList<string> RecentLines()
    {
        lock (WriteGate)
            return recent.ToList();
    }

    /// <summary>Appends one record: its time, source and kind, then whatever <paramref name="body"/> writes.</summary>
    public void Append(string source, string kind, Action<Utf8JsonWriter> body, string consoleText)
    {
        var line = Serialize(source, kind, body);
        lock (WriteGate)
        {
            recent.Enqueue($"[{source}] {consoleText}");
            while (recent.Count > RecentCapacity)
                recent.Dequeue();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n");
                if (failing)
                {
                    failing = false;
                    EngineConsole.Info($"Events are written to '{FilePath}' again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per run of failures: analytics send an event for nearly every tap.
                if (!failing)
                    EngineConsole.Warning($"Events cannot be written to '{FilePath}' ({e.Message}); they are shown on the console only until writing works again.");
                failing = true;
            }
        }
        EngineConsole.Info($"[{source}] {consoleText}");
    }

    /// <summary>
    /// The console's short form of a record's entries, "{key=value, …}" with values in the invariant culture. A plain
    /// loop: the first ad event's frame then compiles no LINQ iterator.
    /// </summary>
    public static string DescribeEntries<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> entries)
    {
        var text = new System.Text.StringBuilder("{");
        foreach (var (key, value) in entries)
            text.Append(text.Length > 1 ? ", " : "").Append(key).Append('=')
                .Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        return text.Append('}').ToString();
    }

    /// <summary>Writes a value with the JSON type closest to its own; other types as their text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private string Serialize(string source, string kind, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow());
            writer.WriteString("source", source);
            writer.WriteString("kind", kind);
            body(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
