
namespace App.Tests;

/// <summary>The real app showing cross-promotion against the local backend, headless: the banner slot's turns and the test panel's square.</summary>
public sealed class CrossPromoOnScreenTests : CrossPromoBackendFixture
{
    [Fact]
    public void Cross_promotion_banners_take_their_turns_and_the_test_panels_square_moves_to_the_next_video()
    {
        File.WriteAllText(Temp.File("remote.json"), """{ "BANNERS_ACTIVE": "true", "VexoBannerInterval": "2", "BannerRefreshTime": "3" }""");
        File.WriteAllText(Temp.File("device.json"), """{ "remoteConfigFile": "remote.json" }""");
        using var app = AppProcess.Start(["--headless", "--frames", "100000000", "--data-dir", Temp.File("data"), "--device-settings", Temp.File("device.json"),
            "--crosspromo-backend", Backend.BaseAddress, "--sdk-test-panel"]);

        app.WaitForOutput("[CP] Show embedded square with promoted app id com.kestrel.tiletumble.");
        app.WaitForOutput("[CP] Show embedded square with promoted app id com.kestrel.cakestack.");
        app.WaitForOutput("[CP] Managed - OnBannerShown");
        app.WaitForOutput("[CP] Managed - OnBannerUnloaded");
        var output = app.Output;
        var firstShown = output.IndexOf("[CP] Managed - OnBannerShown", StringComparison.Ordinal);
        // Two turns of the slot: the first cross-promotion banner was unloaded after its time, and a fresh one shown later.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (Shows(app.Output) < 2 && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        app.Kill();

        Assert.True(Shows(app.Output) >= 2, app.Output);
        Assert.True(firstShown < output.IndexOf("[CP] Managed - OnBannerUnloaded", StringComparison.Ordinal));
        Assert.True(Backend.Statistics.EventRequests.Count >= 3);
    }

    private static int Shows(string output) => output.Split("[CP] Show banner with id").Length - 1;
}
