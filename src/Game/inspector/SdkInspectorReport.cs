/*
 * Turns the current state of the SDK and the game's ad pacing into lists of InspectorLine. Page
 * picks the sections by tab number, and each section method appends a heading and its rows to the
 * same list, so call order is display order. A section whose service or object is not there yet
 * adds a plain line saying so and returns instead of failing. Text joins the pages into one string
 * for use outside the panel.
 */
using System.Globalization;
using Kestrel.HyperCasual;
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;
using Tessera.Privacy;

/// <summary>
/// The inspector's pages, built from read-only views of the SDK, the framework and the game's ad rules. Building a
/// page reads state and changes nothing (no readiness question is asked: some providers load when asked).
/// </summary>
public static class SdkInspectorReport
{
    public const int EventLines = 12;

    /// <summary>
    /// The position of a title is the number Page switches on, so titles and cases must be kept in
    /// step. The inspector also takes its tab count and page limit from this array.
    /// </summary>
    public static readonly string[] PageTitles = ["Start-up", "Ads", "Remote", "Events"];

    public static IReadOnlyList<InspectorLine> Page(int page)
    {
        var lines = new List<InspectorLine>();
        switch (page)
        {
            case 0:
                Startup(lines);
                Consent(lines);
                break;
            case 1:
                AdFormats(lines);
                Pacing(lines);
                Banner(lines);
                break;
            case 2:
                RemoteValues(lines);
                break;
            default:
                CrossPromotion(lines);
                Events(lines);
                break;
        }
        return lines;
    }

    /// <summary>Every page as text, one line each.</summary>
    public static string Text()
    {
        var text = new System.Text.StringBuilder();
        for (var p = 0; p < PageTitles.Length; p++)
            foreach (var line in Page(p))
                text.AppendLine(line.ToText());
        return text.ToString();
    }

    private static void Startup(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("SDK start-up"));
        foreach (var step in ORVEX.StartupSteps())
            lines.Add(InspectorLine.Step(step.Done, step.Detail.Length > 0 ? $"{step.Name}: {step.Detail}" : step.Name));
    }

    private static void Consent(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Consent"));
        var service = Core.GetService<IConsentService>();
        if (service is null)
        {
            lines.Add(InspectorLine.Plain("no consent service running"));
            return;
        }
        foreach (var type in ConsentTypes.consentTypeValues)
        {
            var status = service.GetConsentStatus(type);
            lines.Add(InspectorLine.Plain($"{type}: {status} ({OriginOf(type, status)})"));
        }
    }

    private static string OriginOf(ConsentType type, ConsentStatus status)
    {
        // Order matters: the advertising identifier is credited to the platform whatever its
        // status, and an Unknown status is settled before the stored set is consulted.
        if (type == ConsentType.AdvertisingIdentifier)
            return "the platform's advertising-identifier setting";
        if (status == ConsentStatus.Unknown)
            return "not asked yet";
        // Null means NoteStoredConsents has not run, so the line says only that a value is stored
        // and not when.
        return InspectorSources.WasStoredAtStart(type) switch
        {
            true => "stored by an earlier run",
            false => "answered in this run",
            null => "stored",
        };
    }

    private static void AdFormats(List<InspectorLine> lines)
    {
        var watch = ORVEX.AdFormats;
        lines.Add(InspectorLine.Heading("Ad formats" + (watch is null ? "" : $": {watch.ProviderName}")));
        if (watch is null)
        {
            lines.Add(InspectorLine.Plain("no ads provider yet"));
            return;
        }
        foreach (var f in watch.Formats)
        {
            // The mark depends on these exact state texts; any other LoadState shows as open. Ago
            // adds nothing for a time that is NaN.
            lines.Add(InspectorLine.Step(f.LoadState is "loaded" or "on screen", $"{f.Format}: {f.LoadState}{Ago(f.LastLoadTime)}; {f.Loads} loads, {f.FailedLoads} failed ({f.FailedLoadsInARow} in a row)"));
            lines.Add(InspectorLine.Plain($"    {f.Shows} shows; last: {f.LastShow}{Ago(f.LastShowTime)}"));
        }
    }

    private static void Pacing(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Interstitial pacing"));
        var wrapper = SDKWrapper.Instance;
        // Each rule below gets its own mark; the joining word is only printed, so the section
        // gives no combined verdict.
        lines.Add(InspectorLine.Plain($"interstitials active: {YesNo(RemoteData.INTERSTITIALS_ACTIVE)}, rules joined by '{RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY}'"));
        if (wrapper is null)
        {
            lines.Add(InspectorLine.Plain("no SDK bridge yet"));
            return;
        }
        var now = Time.GameTime;
        // interstitialTime is compared as a point on the game clock, not a duration: at 40 with
        // interstitialTime 52.5, the rule is met in 12.5 s.
        var timeOk = now >= wrapper.interstitialTime;
        lines.Add(InspectorLine.Step(timeOk, $"time rule: {RemoteData.INTERSTITIAL_AD_TIME_INTERVAL} s after the last ad; " +
            (timeOk ? "met" : $"met in {wrapper.interstitialTime - now:F1} s")));
        var every = RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL;
        var next = wrapper.interstitialFrequency + 1;
        // Testing every < 1 first also keeps zero out of the remainder. With every 3 and 4
        // counted, next is 5 and 5 % 3 is 2, so it is not allowed and the text names occasion 5 +
        // (3 - 2) = 6.
        var frequencyOk = every < 1 || next % every == 0;
        lines.Add(InspectorLine.Step(frequencyOk, $"frequency rule: every {every} occasions; {wrapper.interstitialFrequency} counted, the next is " +
            (frequencyOk ? "allowed" : $"not; occasion {next + (every - next % every)} is")));
        // Once a level has been played this rule is met, whatever firstIntCount holds.
        var firstOk = DataManager.PlayerPlayCount > 0 || wrapper.firstIntCount >= RemoteData.SHOW_FIRST_INT_AT_PLACEMENT;
        lines.Add(InspectorLine.Step(firstOk, $"first session: first interstitial at occasion {RemoteData.SHOW_FIRST_INT_AT_PLACEMENT} (counted {wrapper.firstIntCount}), levels played {DataManager.PlayerPlayCount}"));
        if (ORVEX.CrossPromoInterstitialPacing is var (interval, paid))
            lines.Add(InspectorLine.Plain(interval >= 1 ? $"cross-promotion: one in every {interval} interstitials; {paid} paid since the last" : $"cross-promotion interstitial interval {interval}: only when no paid one is ready"));
    }

    private static void Banner(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Banner slot"));
        if (BannerMechanism.instance is not { } banner)
        {
            lines.Add(InspectorLine.Plain("no banner mechanism yet"));
            return;
        }
        var who = !banner.bannerOnScreen ? "empty" : banner.vexoOnScreen ? "cross-promotion" : "paid";
        lines.Add(InspectorLine.Step(banner.bannerOnScreen, $"on screen: {who}; wanted {YesNo(banner.bannerShouldBeShowed)}, full-screen ad up {YesNo(banner.interstitialOnScreen)}"));
        // Elapsed time runs on RealTime here, unlike the interstitial time rule. With refreshTimer
        // 30 and 12 s elapsed, 18 s are left; an overdue refresh shows zero instead of a negative
        // number.
        var refresh = banner.timerRunning ? $"next refresh in {MathF.Max(0f, banner.refreshTimer - (Time.RealTime - banner.timer)):F1} s" : "refresh timer stopped";
        var turns = banner.interval > 0 ? $"cross-promotion one in every {banner.interval} showings, {banner.count} shown" : "no cross-promotion turns";
        lines.Add(InspectorLine.Plain($"refresh every {banner.refreshTimer:F0} s, {refresh}; {turns}"));
    }

    private static void RemoteValues(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Remote values (source)"));
        var remote = FirebaseRemoteConfig.RemoteKeys;
        lines.Add(InspectorLine.Step(FirebaseRemoteConfig.FirebaseConfigFetched, $"remote configuration: {remote.Count} values fetched"));
        // Distinct keeps the first occurrence, so rows run defaults, SDK settings, then keys known
        // only from the fetch.
        var keys = RemoteData.Defaults.Keys.Concat(SdkSettingKeys).Concat(remote).Distinct(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = ORVEX.GetRemoteParameter(key);
            var source = "remote";
            // An empty text counts as no value at each level: an empty remote value with local 45
            // gives 45 from the local configuration, and an empty local one falls through to the
            // default or (none).
            if (value.Length == 0 && ORVEX.LocalParameters.TryGetValue(key, out var local) && local.Length > 0)
                (value, source) = (local, "local configuration");
            else if (value.Length == 0)
                (value, source) = (RemoteData.Defaults.GetValueOrDefault(key) is { Length: > 0 } d ? d : "(none)", "default");
            lines.Add(InspectorLine.Plain($"{key} = {value}  [{source}]"));
        }
    }

    private static void CrossPromotion(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Cross-promotion"));
        // The queue and download views are read from the concrete class, so another implementation
        // of the interface ends in this branch too.
        if (Core.GetService<ICrossPromoService>() is not CrossPromoService service)
        {
            lines.Add(InspectorLine.Plain("no cross-promotion service running"));
            return;
        }
        foreach (var unit in Enum.GetValues<AdUnit>())
        {
            var queues = service.QueueViews(unit);
            if (queues.Count == 0)
                lines.Add(InspectorLine.Plain($"{unit}: no queue"));
            foreach (var q in queues)
                lines.Add(InspectorLine.Step(q.ReadyCount > 0, $"{unit} '{q.PlacementId}': {q.AdNames.Count} ads, {q.ReadyCount} ready, at {q.CurrentIndex}: {string.Join(", ", q.AdNames.Take(4))}"));
        }
        var downloads = service.Downloads;
        var inFlight = downloads.DownloadsInFlight();
        lines.Add(InspectorLine.Plain($"downloads: {inFlight.Count} in flight, {downloads.QueuedDownloads} waiting (at most {downloads.MaximumActiveDownloads} at once)"));
        foreach (var url in inFlight.Take(4))
            lines.Add(InspectorLine.Plain("    " + url));
    }

    private static void Events(List<InspectorLine> lines)
    {
        lines.Add(InspectorLine.Heading("Event log (latest last)"));
        var tail = InspectorSources.EventTail;
        if (tail.Count == 0)
            lines.Add(InspectorLine.Plain("no events yet"));
        // With 20 lines the first 8 are skipped; with 5 the difference is negative and Max keeps
        // all 5.
        foreach (var line in tail.Skip(Math.Max(0, tail.Count - EventLines)))
            lines.Add(InspectorLine.Plain(line));
    }

    /// <summary>
    /// Listed so these settings get a row even when they are in neither the defaults nor the
    /// fetched set.
    /// </summary>
    private static readonly string[] SdkSettingKeys = [ORVEX.MediationKey, InterstitialMechanism.IntervalKey, BannerMechanism.RefreshTimeKey, BannerMechanism.IntervalKey];

    /// <summary>
    /// NaN means there is no time to report, and needs IsNaN because it equals nothing, itself
    /// included. The leading space lets callers append the result directly.
    /// </summary>
    private static string Ago(float time) => float.IsNaN(time) ? "" : string.Create(CultureInfo.InvariantCulture, $" {Time.GameTime - time:F1} s ago");

    private static string YesNo(bool value) => value ? "yes" : "no";
}
