/*
 * Pins the numeric values of HapticType and checks how Haptics records requests, raises its event
 * and forgets both on reset.
 */
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class HapticsTests : EngineTestBase
{
    /// <summary>
    /// Reordering the enum or inserting a member would shift these integers and fail here.
    /// </summary>
    [Theory]
    [InlineData(HapticType.Selection, 0)]
    [InlineData(HapticType.Success, 1)]
    [InlineData(HapticType.Warning, 2)]
    [InlineData(HapticType.Failure, 3)]
    [InlineData(HapticType.LightImpact, 4)]
    [InlineData(HapticType.MediumImpact, 5)]
    [InlineData(HapticType.HeavyImpact, 6)]
    [InlineData(HapticType.RigidImpact, 7)]
    [InlineData(HapticType.SoftImpact, 8)]
    [InlineData(HapticType.None, 9)]
    public void Request_types_keep_their_device_values(HapticType type, int value) => Assert.Equal(value, (int)type);

    [Fact]
    public void Requests_and_plain_vibrations_are_recorded_in_order_shown_on_the_console_and_reset()
    {
        var heard = new List<HapticRequest>();
        Haptics.Requested += heard.Add;
        // Two frames pass first, so the recorded frame number is 2 rather than a default zero.
        Host.Step(2);
        Haptics.Request(HapticType.MediumImpact);
        Haptics.Vibrate();
        Haptics.Request(HapticType.MediumImpact);

        // A plain vibration is recorded with a null type, so it keeps its place in the order
        // without adding to any type's count.
        Assert.Equal(new HapticType?[] { HapticType.MediumImpact, null, HapticType.MediumImpact }, Haptics.Requests.Select(r => r.Type));
        Assert.Equal(2, Haptics.Count(HapticType.MediumImpact));
        Assert.True(Haptics.Requests[1].IsPlainVibration);
        Assert.Equal(2, Haptics.Requests[0].Frame);
        Assert.Equal(3, heard.Count);
        Assert.True(EngineConsole.Contains("Haptic: MediumImpact"));

        ProcessState.ResetAll();
        Assert.Empty(Haptics.Requests);
        // The reset also drops event subscribers, so this request leaves heard at 3.
        Haptics.Request(HapticType.Success);
        Assert.Equal(3, heard.Count);
    }
}
