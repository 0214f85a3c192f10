/*
 * Checks that a remote switch holding megabytes of unreadable text still reads as true, and that
 * two reads together log one short warning with the key and the start of the value.
 */
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class RemoteValueWarningTests : BridgeTestBase
{
    [Fact]
    public void A_huge_bad_remote_value_is_quoted_by_a_short_prefix_once()
    {
        var huge = new string('y', 5 * 1024 * 1024);
        RemoteValues.Set(("SPIN_ENABLED", huge));

        Assert.True(RemoteData.SPIN_ENABLED);
        Assert.True(RemoteData.SPIN_ENABLED);

        var warning = Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning);
        Assert.Contains("SPIN_ENABLED", warning.Text);
        Assert.Contains("yyyy", warning.Text);
        Assert.True(warning.Text.Length < 300, $"a warning of {warning.Text.Length} characters");
    }
}
