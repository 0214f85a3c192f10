/*
 * Checks that the ads facade finds its banner mechanism through a live component: an object with
 * only the right name does not count, and a destroyed holder no longer counts one step later.
 */
using Kestrel.HyperCasual;
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class OrvexAdsFacadeTests : BridgeTestBase
{
    [Fact]
    public void The_banner_mechanism_is_known_by_its_instance_not_by_an_object_name()
    {
        var impostor = new GameObject(BannerMechanism.ObjectName);
        Assert.False(OrvexAdsFacade.Shared.HasBannerMechanism);

        var mechanism = new GameObject("SomewhereElse").AddComponent<BannerMechanism>();
        Assert.True(OrvexAdsFacade.Shared.HasBannerMechanism);

        GameObject.Destroy(mechanism.GameObject);
        Host.Step();
        Assert.False(OrvexAdsFacade.Shared.HasBannerMechanism);
        Assert.True(impostor.Exists());
    }
}
