/*
 * Follows a click from the service to the address that is finally opened, with a local backend
 * answering the tracking request. Click sends one banner click and waits until an address is
 * opened or a click message is logged. The tests then compare Opened with the expected address and
 * use the backend's hit counts and the console to show which route was taken.
 */
using SoleRush.Engine;
using SoleRush.Tools.LoopbackHttp;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

public sealed class ClickTests : CrossPromoTestBase
{
    private CrossPromoService Start()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        return StartServices();
    }

    private void Click(CrossPromoService service, string? clickUrl)
    {
        // Messages logged during startup must not end the wait, so only lines after this count are
        // looked at. Opened is not offset in this way, so the helper suits one click per test.
        var before = EngineConsole.Lines.Count;
        service.ExecuteClick(AdUnit.Banner, new DisplayedAdInfo { placementIdentifier = "default", clickTrackingUrl = clickUrl, promotedAppId = "com.kestrel.tiletumble" });
        // Done when something was opened or a click line was logged after this click.
        Assert.True(RunUntil(() => Opened.Count > 0 || EngineConsole.Lines.Skip(before).Any(l => l.Text.StartsWith("[cp] ", StringComparison.Ordinal))), "the click never finished");
        // Leaves time for a second opening, which the exact comparisons of Opened would catch.
        RunFor(0.1);
    }

    /// <summary>
    /// Each row pairs a backend variant with the address to open. A 302 leads to its target, while
    /// 301, 307 or a missing target opens the tracking address itself. The lookalike host keeps its
    /// https form because it is not the store's. {server} is filled in later, as the backend's
    /// address is known only at run time.
    /// </summary>
    public static TheoryData<string, string> Redirects => new()
    {
        { "", "market://details?id=com.kestrel.tiletumble&referrer=utm_source%3Dsolerush" },
        { "?to=relative", "{server}/store/com.kestrel.tiletumble" },
        { "?to=lookalike", "https://play.google.com.lookalike.test/store/apps/details?id=com.kestrel.tiletumble" },
        { "?status=301", "{server}/click/com.kestrel.tiletumble?status=301" },
        { "?status=307", "{server}/click/com.kestrel.tiletumble?status=307" },
        { "?to=none", "{server}/click/com.kestrel.tiletumble?to=none" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void AClickFollowsOnlyA302AndOpensStorePagesAsMarketAddresses(string variant, string expected)
    {
        var service = Start();

        Click(service, Backend.BaseAddress + "/click/com.kestrel.tiletumble" + variant);

        Assert.Equal([expected.Replace("{server}", Backend.BaseAddress, StringComparison.Ordinal)], Opened);
        Assert.Equal(1, Backend.Statistics.HitsOf("/click/com.kestrel.tiletumble" + variant));
        // The redirect target is handed over for opening and not fetched, so the backend sees no
        // request for it.
        Assert.Equal(0, Backend.Statistics.HitsOf("/store/com.kestrel.tiletumble"));
    }

    [Theory]
    [InlineData("?to=javascript")]
    [InlineData("?to=intent")]
    public void ARedirectToAnotherSchemeIsNeverOpened(string variant)
    {
        var service = Start();

        Click(service, Backend.BaseAddress + "/click/com.kestrel.tiletumble" + variant);

        Assert.Empty(Opened);
        Assert.Single(ConsoleTexts(ConsoleLevel.Warning), t => t.StartsWith("[cp] Click on ", StringComparison.Ordinal) && t.EndsWith(", which is not opened.", StringComparison.Ordinal));
        // The refused click counts as handled: it must not pass on to a further target or end in
        // the "no target" message.
        Assert.Equal(0, ConsoleCount("[cp] Could not find suitable target for invoking click!"));
    }

    [Fact]
    public void AnUnreachableTrackingAddressIsOpenedDirectly()
    {
        var service = Start();
        // The port comes from FreePort, so the tracking request finds no server there and fails.
        var unreachable = $"http://127.0.0.1:{LoopbackHttpHost.FreePort()}/click/com.kestrel.tiletumble";

        Click(service, unreachable);

        Assert.Equal([unreachable], Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void WithoutAnOpenableTrackingAddressNoTargetTakesTheClick(string? clickUrl)
    {
        var service = Start();

        Click(service, clickUrl);

        Assert.Empty(Opened);
        Assert.Contains("[cp] Could not find suitable target for invoking click!", ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void TargetsAreTriedHighestPriorityFirst()
    {
        var service = Start();

        // The redirecting target at 80 gets the click before the default one at -1000.
        Assert.Equal([typeof(RedirectAndOpenStoreClickTarget), typeof(DefaultClickTarget)], service.ClickTargets.Select(t => t.GetType()));
        Assert.Equal([80, -1000], service.ClickTargets.Select(t => t.Priority));
    }
}
