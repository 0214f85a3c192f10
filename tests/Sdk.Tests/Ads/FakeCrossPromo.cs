/*
 * Provides cross-promotion ads that a test steers by hand. The service creates a new FakeAd on
 * each successful request and keeps it in a static list, through which the test finds the ad,
 * counts its shows and closes it. Because that state is static, Reset has to run before each test
 * that uses it.
 */
using Tessera;
using Tessera.CrossPromo;

namespace Sdk.Tests.Ads;

/// <summary>A cross-promotion service that hands out <see cref="FakeAd"/>s while <see cref="HasAds"/> is on, and records them.</summary>
public sealed class FakeCrossPromoService : CoreService, ICrossPromoService
{
    /// <summary>
    /// Static, so a test can set it without holding the service instance.
    /// </summary>
    public static bool HasAds = true;
    public static readonly List<FakeAd> Given = new();

    public override void Initialize() => IsInitialized = true;

    public override void Deinitialize() => IsInitialized = false;

    public bool IsAdAvailable(AdUnit adUnit) => HasAds;

    public bool IsAdAvailable(AdUnit adUnit, string placement) => HasAds && placement.Length > 0;

    public IAd? GetAd(AdUnit adUnit) => GetAd(adUnit, "default");

    public IAd? GetAd(AdUnit adUnit, string placement)
    {
        if (!HasAds)
            return null;
        // Ads are not reused, so the length of Given equals the number of requests served since
        // the last reset.
        var ad = new FakeAd(adUnit);
        Given.Add(ad);
        return ad;
    }

    public static void Reset()
    {
        HasAds = true;
        Given.Clear();
    }
}

/// <summary>A cross-promotion ad that reports itself shown when shown; the test hides it.</summary>
public sealed class FakeAd(AdUnit unit) : IAd
{
    public AdUnit Unit { get; } = unit;

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public void Show()
    {
        // Counted before the event, so a handler already sees the new number.
        Shows++;
        Shown?.Invoke();
    }

    public void Click() => Clicked?.Invoke();

    public void Hide() => Hidden?.Invoke();

    /// <summary>
    /// Only sets a flag for the test to read; no event is raised.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void Impress()
    {
    }

    public void FailToShow() => ShowFailed?.Invoke();
}
