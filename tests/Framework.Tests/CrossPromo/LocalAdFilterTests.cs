/*
 * The filter that hides ads for installed apps is tested here on its own, without a backend or
 * services. It asks the device's package manager about an ad's bundle id, and any doubt is settled
 * in favour of showing the ad.
 */
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.CrossPromo;

namespace Framework.Tests.CrossPromo;

public sealed class LocalAdFilterTests : FrameworkTestBase
{
    private static bool CanShow(string? bundleId) => new LocalAdFilter().CanShowAd(new AdFilterArgs { bundleId = bundleId });

    [Fact]
    public void OnlyAnAppThePackageManagerCanLaunchIsHidden()
    {
        DeviceStandIns.RegisterAll(new DeviceSettings { Activity = new ActivitySettings { InstalledPackages = ["com.kestrel.tiletumble"] } });

        Assert.False(CanShow("com.kestrel.tiletumble"));
        Assert.True(CanShow("com.kestrel.cakestack"));
        // An empty bundle id names no app that could be installed, so the ad is shown.
        Assert.True(CanShow(""));
    }

    [Fact]
    public void AQueryThatCannotBeAnsweredCountsAsNotInstalled()
    {
        Assert.True(CanShow("com.kestrel.tiletumble")); // no activity at all
        NativeBridge.Register(CurrentActivity.PlayerClassName, new PlayerWithoutPackageManager());

        Assert.True(CanShow("com.kestrel.tiletumble"));
    }

    private sealed class PlayerWithoutPackageManager
    {
        /// <summary>
        /// A bare object: an activity is found, but it offers no package manager to ask.
        /// </summary>
        public object currentActivity = new();
    }
}
