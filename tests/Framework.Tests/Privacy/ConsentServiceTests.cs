/*
 * Checks ConsentService from start-up to shutdown: which views it shows and in what order, and how
 * their answers become statuses, events and saves. Start writes the configuration, subscribes to
 * the service, initializes it and steps the host once, so an automatic request has already shown
 * its view when a test goes on. The test then answers through FakeViews.Showings and uses Finish
 * to step the host until the request is done. Events gather in one list, while saves and stored
 * statuses are read from the static CountingStatusData.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Privacy;

namespace Framework.Tests.Privacy;

public sealed class ConsentServiceTests : FrameworkTestBase
{
    private const ConsentType Policy = ConsentType.PrivacyPolicy;
    private const ConsentType Analytics = ConsentType.Analytics;
    private const ConsentType AdId = ConsentType.AdvertisingIdentifier;

    private readonly List<(ConsentType, ConsentStatus)> events = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this clears what the previous
    /// test left in the static fakes.
    /// </summary>
    public ConsentServiceTests()
    {
        FakeViews.Showings.Clear();
        CountingStatusData.Clear();
    }

    /// <summary>
    /// Builds one JSON entry of the view list. The type is written as its number, so a combined
    /// mask such as Policy | Analytics fits in a single field.
    /// </summary>
    private static string View(ConsentType type, string view, bool automatic = false) =>
        $$"""{ "consentType": {{(int)type}}, "consentViewTypeName": "{{view}}", "askForConsentAutomatically": {{(automatic ? "true" : "false")}} }""";

    /// <summary>
    /// A null views argument writes a JSON null, which is a missing list and not an empty one.
    /// Views are given by short class name, but the store by its full name with namespace.
    /// </summary>
    private ConsentService Start(string[]? views, string management = "", string store = "Framework.Tests.Privacy.CountingStatusData")
    {
        var list = views is null ? "null" : "[" + string.Join(",", views) + "]";
        UseConfig($$"""
            {
              "servicesFacade": { "initializeCoreAutomatically": false },
              "consent": { "consentTypeViewConfigurations": {{list}}, "consentManagementViewTypeName": "{{management}}", "consentStatusDataTypeName": "{{store}}" }
            }
            """);
        var service = new ConsentService();
        // Subscribing before Initialize ensures that changes caused by the automatic request are
        // recorded too.
        service.ConsentStatusChanged += (t, s) => events.Add((t, s));
        service.Initialize();
        Host.Step();
        return service;
    }

    /// <summary>
    /// Steps the host before awaiting, because an await alone would not move the host forward. A
    /// request that never ends fails the assertion instead of blocking the test.
    /// </summary>
    private async Task<ConsentViewResult> Finish(Task<ConsentViewResult> request)
    {
        Assert.True(Host.StepUntil(() => request.IsCompleted, 5), "the request finished");
        return await request;
    }

    [Fact]
    public void Start_up_asks_once_for_the_automatic_types_still_unknown_and_the_next_start_asks_nothing()
    {
        var views = new[] { View(Policy | Analytics, "PolicyView", automatic: true), View(ConsentType.Profiling, "EveryTypeView") };
        var service = Start(views);

        var showing = Assert.Single(FakeViews.Showings);
        Assert.Equal("PolicyView", showing.View);
        // Only the entry marked automatic is shown. Profiling is unknown as well, but its entry is
        // not automatic, so nobody is asked about it.
        Assert.Equal([(Policy, ConsentStatus.Unknown), (Analytics, ConsentStatus.Unknown)], showing.Statuses);
        showing.Grant();
        Host.StepUntil(() => service.AutomaticRequest.IsCompleted, 5);

        Assert.Equal([(Policy, ConsentStatus.Granted), (Analytics, ConsentStatus.Granted)], events);
        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(Analytics));
        // Two statuses changed, yet the answer of one view leads to a single save.
        Assert.Equal(1, CountingStatusData.Saves);
        Assert.Contains("ConsentService ApplyConsentStatusChange consent type 'PrivacyPolicy' status changed from 'Unknown' to 'Granted'.", ConsoleTexts(ConsoleLevel.Info));

        service.Deinitialize();
        var next = Start(views);
        // The one showing is still that of the first start. The second service finds both types
        // granted in the static store and has nothing to ask.
        Assert.Single(FakeViews.Showings);
        Assert.True(next.AutomaticRequest.IsCompleted);
        Assert.Equal(ConsentStatus.Granted, next.GetConsentStatus(Policy));
    }

    [Fact]
    public async Task Views_are_shown_in_priority_order_and_types_without_a_view_are_refused()
    {
        // The advertising identifier is configured first but shown second, so the order comes from
        // the consent types and not from the list.
        var service = Start([View(AdId, "AdIdView"), View(Policy, "EveryTypeView")]);

        var all = await Finish(service.AskForConsentAsync(ConsentType.All));
        // One type without a view is enough to refuse the whole request, so even the two supported
        // types are not asked about.
        Assert.Equal("Unable to ask for consent. Unsupported consent type.", all.Error);
        Assert.Contains(ConsoleTexts(ConsoleLevel.Error), t => t.StartsWith("ConsentService AskForConsentAsync unable to ask for consent of type 'Analytics, Profiling, Over16YearsOld'. Supported consent types are 'PrivacyPolicy, AdvertisingIdentifier'.", StringComparison.Ordinal));
        Assert.Empty(FakeViews.Showings);

        var request = service.AskForConsentAsync(Policy | AdId);
        Host.Step();
        Assert.Equal("EveryTypeView", Assert.Single(FakeViews.Showings).View);
        FakeViews.Showings[0].Grant();
        // The second view appears only after the first has been answered and the host has stepped.
        Host.Step();
        Assert.Equal("AdIdView", FakeViews.Showings[1].View);
        FakeViews.Showings[1].Answers((AdId, ConsentStatus.Granted));
        var result = await Finish(request);

        Assert.Equal([(Policy, ConsentStatus.Granted), (AdId, ConsentStatus.Granted)], result.ConsentsStatuses);
    }

    [Fact]
    public async Task A_view_is_shown_with_its_whole_mask_and_an_error_from_a_later_view_drops_the_earlier_answers()
    {
        var service = Start([View(Policy | Analytics, "PolicyView"), View(AdId, "AdIdView")]);

        var request = service.AskForConsentAsync(Policy | AdId);
        Host.Step();
        // Only the policy was requested from this view, but it is shown with both types it is
        // configured for.
        Assert.Equal([(Policy, ConsentStatus.Unknown), (Analytics, ConsentStatus.Unknown)], FakeViews.Showings[0].Statuses);
        FakeViews.Showings[0].Grant();
        Host.Step();
        FakeViews.Showings[1].Fails("user went away");
        var result = await Finish(request);

        Assert.Equal("user went away", result.Error);
        Assert.Null(result.ConsentsStatuses);
        // The first view had granted the policy. Answers are applied only once the last view has
        // succeeded, so the later error leaves no status, event or save behind.
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(Policy));
        Assert.Empty(events);
        Assert.Equal(0, CountingStatusData.Saves);
        Assert.Contains("ConsentService AskForConsentAsync for type AdvertisingIdentifier using view AdIdView. Result is an error: 'user went away'.", ConsoleTexts(ConsoleLevel.Info));
    }

    [Fact]
    public async Task A_view_that_does_not_cover_its_configured_types_fails_the_request_as_a_configuration_error()
    {
        // NarrowView is configured for Profiling and Over16YearsOld but declares support for
        // Profiling alone, so the configuration contradicts the view.
        var service = Start([View(Policy, "EveryTypeView"), View(ConsentType.Profiling | ConsentType.Over16YearsOld, "NarrowView")]);

        var request = service.AskForConsentAsync(Policy | ConsentType.Over16YearsOld);
        Host.Step();
        FakeViews.Showings[0].Grant();
        var result = await Finish(request);

        Assert.Equal("Configuration error. Invalid consent type for view.", result.Error);
        // The only showing is the first view. The mismatch is found when NarrowView's turn comes,
        // before it is shown, and the grant already given is dropped.
        Assert.Single(FakeViews.Showings);
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(Policy));
        Assert.Contains("ConsentService AskForConsentAsync 'NarrowView' does not support consent types 'PrivacyPolicy, Over16YearsOld'. Asking for consent type 'PrivacyPolicy, Over16YearsOld' failed. Fix configuration in 'ConsentConfigNode'.", ConsoleTexts(ConsoleLevel.Error));
    }

    [Fact]
    public async Task Answers_equal_to_the_stored_statuses_raise_nothing_and_save_nothing()
    {
        // Both statuses are stored before the service starts, so the first answer below repeats
        // known values and the second differs in one of them.
        CountingStatusData.Statuses[Policy] = ConsentStatus.Granted;
        CountingStatusData.Statuses[Analytics] = ConsentStatus.Denied;
        var service = Start([View(Policy | Analytics, "PolicyView")]);

        var same = service.AskForConsentAsync(Policy);
        Host.Step();
        FakeViews.Showings[0].Answers((Policy, ConsentStatus.Granted), (Analytics, ConsentStatus.Denied));
        await Finish(same);
        Assert.Empty(events);
        Assert.Equal(0, CountingStatusData.Saves);

        var changed = service.AskForConsentAsync(Policy);
        Host.Step();
        FakeViews.Showings[1].Answers((Policy, ConsentStatus.Granted), (Analytics, ConsentStatus.Granted));
        await Finish(changed);
        // Only Analytics went from Denied to Granted. The policy was answered with its stored
        // value and raises no event.
        Assert.Equal([(Analytics, ConsentStatus.Granted)], events);
        Assert.Equal(1, CountingStatusData.Saves);
    }

    [Fact]
    public async Task Management_without_a_configured_view_answers_so()
    {
        var service = Start([View(Policy, "PolicyView")]);
        var none = await Finish(service.OpenConsentManagementAsync());
        Assert.Equal("Configuration consent view is not configured.", none.Error);
    }

    [Fact]
    public async Task Management_opens_its_view_with_all_five_statuses_and_applies_the_answer()
    {
        var service = Start([View(Policy, "PolicyView")], management: "EveryTypeView");
        var request = service.OpenConsentManagementAsync();
        Host.Step();
        var showing = Assert.Single(FakeViews.Showings);
        Assert.Equal(ConsentTypes.consentTypeValues, showing.Statuses.Select(s => s.Type));
        // Nothing was put into CountingStatusData, and still this type reads Denied and not
        // Unknown, because its status does not come from that store.
        Assert.Equal(ConsentStatus.Denied, showing.Statuses.Single(s => s.Type == AdId).Status);
        // Profiling has no entry in the view list, but an answer from the management view is
        // applied all the same.
        showing.Answers((ConsentType.Profiling, ConsentStatus.Denied));
        var result = await Finish(request);

        Assert.Equal([(ConsentType.Profiling, ConsentStatus.Denied)], result.ConsentsStatuses);
        Assert.Equal(ConsentStatus.Denied, service.GetConsentStatus(ConsentType.Profiling));
    }

    [Theory]
    [InlineData(ConsentType.None)]
    [InlineData(ConsentType.All)]
    [InlineData(ConsentType.PrivacyPolicy | ConsentType.Analytics)]
    public void Reading_a_mask_warns_and_answers_unknown(ConsentType mask)
    {
        // With a grant in the store, Unknown can only come from refusing the mask and not from an
        // empty store.
        CountingStatusData.Statuses[Policy] = ConsentStatus.Granted;
        var service = Start([View(Policy, "PolicyView")]);

        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(mask));
        Assert.Contains("ConsentService GetConsentStatus invalid 'consentType'. GetConsentStatus method does not support 'consentType' parameter in form of bitmask.", ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void Setting_a_mask_sets_each_type_without_an_event_or_a_save_and_the_advertising_identifier_cannot_be_set()
    {
        var service = Start([View(Policy, "PolicyView")]);

        service.SetConsentStatus(Policy | Analytics | AdId, ConsentStatus.Granted);

        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(Policy));
        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(Analytics));
        Assert.Equal(ConsentStatus.Denied, service.GetConsentStatus(AdId));
        Assert.Contains("You can't set advertising identifier consent status. This action will have no effect!", ConsoleTexts(ConsoleLevel.Warning));
        // Setting a status directly differs from a view's answer: the new value can be read at
        // once, but listeners are not told and nothing is saved.
        Assert.Empty(events);
        Assert.Equal(0, CountingStatusData.Saves);
    }

    [Fact]
    public async Task Overlapping_requests_share_one_showing_of_the_view_and_all_of_them_complete()
    {
        var service = Start([View(Policy | Analytics, "PolicyView", automatic: true)], management: "PolicyView");
        var automatic = Assert.Single(FakeViews.Showings);

        var sdkRequest = service.AskForConsentAsync(Analytics);
        // Several steps give a second popup time to appear, so the count of one below means
        // something.
        Host.Step(3);
        Assert.Single(FakeViews.Showings);
        automatic.Grant();
        var sdkResult = await Finish(sdkRequest);

        Assert.True(service.AutomaticRequest.IsCompleted);
        // The caller asked for Analytics alone but receives the complete result of the showing it
        // joined.
        Assert.Equal([(Policy, ConsentStatus.Granted), (Analytics, ConsentStatus.Granted)], sdkResult.ConsentsStatuses);
        Assert.Equal([(Policy, ConsentStatus.Granted), (Analytics, ConsentStatus.Granted)], events);
        // Two requests completed from this one answer, yet it was applied and saved once.
        Assert.Equal(1, CountingStatusData.Saves);

        // Management of the same view waits for the showing on screen instead of putting up a second popup.
        var ask = service.AskForConsentAsync(Policy);
        var management = service.OpenConsentManagementAsync();
        Host.Step(3);
        // The two showings are the automatic one and the policy request; management has not put up
        // its own yet.
        Assert.Equal(2, FakeViews.Showings.Count);
        FakeViews.Showings[1].Grant();
        await Finish(ask);
        Host.Step();
        Assert.Equal(3, FakeViews.Showings.Count);
        // Management gets its own showing with all five types. It cannot share the earlier result,
        // which covered only two of them.
        Assert.Equal(5, FakeViews.Showings[2].Statuses.Count);
        FakeViews.Showings[2].Answers((ConsentType.Profiling, ConsentStatus.Denied));
        Assert.Equal([(ConsentType.Profiling, ConsentStatus.Denied)], (await Finish(management)).ConsentsStatuses);
    }

    [Fact]
    public void A_store_that_cannot_be_created_is_reported_and_every_status_reads_unknown()
    {
        // This store needs the Data module, so creating it fails while the service itself still
        // starts.
        var service = Start([View(Policy, "PolicyView")], store: "Tessera.Privacy.Data.DataServiceConsentStatusData");

        Assert.Contains("DataServiceConsentStatusData requires Data module that is not installed. Either install Data module or change '$consentStatusDataTypeName' in '$ConsentConfigNode'.", ConsoleTexts(ConsoleLevel.Error));
        Assert.Contains("ConsentStatusController could not create instance of 'Tessera.Privacy.Data.DataServiceConsentStatusData'. Consent statuses won't be saved. Check 'ConsentConfigNode'", ConsoleTexts(ConsoleLevel.Error));
        // The call does not throw without a store, but the value is kept nowhere, as the read
        // below shows.
        service.SetConsentStatus(Policy, ConsentStatus.Granted);
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(Policy));
    }

    [Fact]
    public void Without_a_configuration_list_the_automatic_request_reports_it()
    {
        // The error appears during Start itself, since the automatic request runs as part of
        // initialization.
        Start(null);
        Assert.Contains("ConsentService AskForConsentAutomatically 'ConsentConfigNode' is not configured. This is required for ConsentService to work.", ConsoleTexts(ConsoleLevel.Error));
    }

    [Fact]
    public void A_view_type_that_does_not_exist_is_named_and_nothing_is_shown()
    {
        // The entry is automatic so that start-up really needs the view. Otherwise an empty list
        // of showings would prove nothing.
        Start([View(Policy, "NoSuchView", automatic: true)]);
        Assert.Contains("ConsentService consent view type 'NoSuchView' not found. Check 'ConsentConfigNode'.", ConsoleTexts(ConsoleLevel.Error));
        Assert.Empty(FakeViews.Showings);
    }
}
