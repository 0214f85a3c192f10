using System.Text.Json;

namespace App.Tests;

/// <summary>Reads the SDK's start-up out of a run's event log: what came before the privacy popup was accepted, and the order after it.</summary>
public static class StartupTrail
{
    private static readonly string[] NeedsConsent = ["attribution/", "analytics/consent", "analytics/property", "crash-reporting/", "remote-config/", "analytics/event:no_tablet"];

    private static readonly string[] OrderAfterAccept =
    [
        "attribution/init", "attribution/start", "analytics/consent", "crash-reporting/collection", "remote-config/initialize",
        "analytics/event:no_tablet", "remote-config/fetch", "attribution/conversion", "attribution/additional-data",
    ];

    public static List<string> Read(string eventsPath) => File.ReadAllLines(eventsPath)
        .Where(l => l.Length > 0)
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Select(r => r.GetProperty("source").GetString() + "/" + r.GetProperty("kind").GetString()
            + (r.GetProperty("kind").GetString() == "event" ? ":" + r.GetProperty("name").GetString() : ""))
        .ToList();

    /// <summary>Nothing that needs consent before the accept; after it, the start-up steps in their order, each once.</summary>
    public static void AssertConsentGatedOrder(string eventsPath, bool conversionAnswered = true)
    {
        var trail = Read(eventsPath);
        var accepted = trail.IndexOf("privacy/popup_accepted");
        Assert.True(accepted >= 0, "the popup was never accepted:\n" + string.Join("\n", trail));
        Assert.DoesNotContain(trail.Take(accepted), r => NeedsConsent.Any(r.StartsWith));
        var expected = OrderAfterAccept.Where(r => conversionAnswered || r != "attribution/conversion").ToList();
        var after = trail.Skip(accepted).Where(OrderAfterAccept.Contains).ToList();
        Assert.Equal(expected, after);
    }
}
