/*
 * Pins down the exact analytics events that the game's level, currency and reward video helpers
 * send. Each test calls a RemoteData method and reads back from the device's event log the names
 * and parameters, in the order they were sent. Reports depend on these texts, so a changed name,
 * parameter or order fails here.
 */
using Sdk.Tests.Support;

namespace Sdk.Tests.Game;

public sealed class RemoteDataEventTests : SdkTestBase
{
    /// <summary>
    /// Runs before each test, because events reach the log only through a registered device.
    /// </summary>
    public RemoteDataEventTests() => RegisterDevice();

    private List<(string Name, List<KeyValuePair<string, string>> Parameters)> Sent() =>
        EventLogFile.Events(EventLogPath).Select(e => (e.GetProperty("name").GetString()!, EventLogFile.Parameters(e))).ToList();

    /// <summary>
    /// The level is padded to two digits in the event name only: 7 gives "level_07_start", while
    /// level_id stays "7".
    /// </summary>
    [Theory]
    [InlineData(0, "level_00_start")]
    [InlineData(7, "level_07_start")]
    [InlineData(42, "level_42_start")]
    [InlineData(99, "level_99_start")]
    public void The_start_funnel_sends_level_start_then_the_per_level_event(int level, string perLevel)
    {
        RemoteData.LevelStartFunnel(level, 3);

        var sent = Sent();
        Assert.Equal(["level_start", perLevel], sent.Select(s => s.Name));
        Assert.Equal([new("level_id", level.ToString()), new("attempt", "3")], sent[0].Parameters);
        Assert.Empty(sent[1].Parameters);
    }

    [Theory]
    [InlineData(0, "level_00_completed")]
    [InlineData(42, "level_42_completed")]
    public void The_completion_funnel_sends_level_completed_then_the_per_level_event(int level, string perLevel)
    {
        RemoteData.LevelCompletedFunnel(level, 4);

        var sent = Sent();
        Assert.Equal(["level_completed", perLevel], sent.Select(s => s.Name));
        // Parameters are compared in order, and here attempt comes before level_id, the reverse of
        // the start event.
        Assert.Equal([new("attempt", "4"), new("level_id", level.ToString()), new("ads_watched_to_continue", "0")], sent[0].Parameters);
    }

    /// <summary>
    /// 99 is the last level with an event of its own; from 100 on, a two-digit name no longer fits.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(250)]
    public void Above_level_99_only_the_general_funnel_events_are_sent(int level)
    {
        RemoteData.LevelStartFunnel(level, 1);
        RemoteData.LevelCompletedFunnel(level, 1);

        Assert.Equal(["level_start", "level_completed"], Sent().Select(s => s.Name));
    }

    [Fact]
    public void A_failure_sends_only_level_failed_with_the_level()
    {
        RemoteData.LevelFailedFunnel(3);

        var sent = Assert.Single(Sent());
        Assert.Equal("level_failed", sent.Name);
        Assert.Equal([new("level_id", "3")], sent.Parameters);
    }

    /// <summary>
    /// The trailing underscore and the capital K are part of the names as sent, and tidying them
    /// would create different events. A null parameter means that none is expected.
    /// </summary>
    public static TheoryData<Action, string, string?> CurrencyAndVideoEvents => new()
    {
        { () => RemoteData.EarnSoftCurrency(150), "earn_soft_currency", "amount=150" },
        { () => RemoteData.SpendSoftCurrency(20), "spend_soft_currency", "amount=20" },
        { () => RemoteData.VideoForClaim(5), "video_for_claim", "level=5" },
        { RemoteData.VideoForSpin, "video_for_spin_", null },
        { RemoteData.VideoForChestKey, "video_for_chest_Key", null },
        { () => RemoteData.VideoForUnlockDress(12), "video_for_unlock_dress", "level=12" },
    };

    [Theory]
    [MemberData(nameof(CurrencyAndVideoEvents))]
    public void Currency_and_reward_video_events_carry_their_exact_names_and_parameters(Action send, string name, string? parameter)
    {
        // The table holds delegates, so the event is sent here, after the constructor has
        // registered the device, and not while the test data is built.
        send();

        var sent = Assert.Single(Sent());
        Assert.Equal(name, sent.Name);
        Assert.Equal(parameter is null ? [] : [parameter], sent.Parameters.Select(p => $"{p.Key}={p.Value}"));
    }
}
