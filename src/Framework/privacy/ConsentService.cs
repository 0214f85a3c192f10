/*
 * Runs consent requests from configuration to stored status. Initialize creates the status
 * controller, then the view entries, then starts the automatic request, which goes through
 * AskForConsentAsync like any other. That method shows the matching views one after another,
 * gathers their answers and passes them to ApplyConsentStatusChange, which stores, announces and
 * saves the differences. showingViews is shared by all requests, so that one needing a view
 * already on screen can join or wait for it.
 */
using System.Text;

namespace Tessera.Privacy;

/// <summary>
/// Owns the user's privacy consents: reads and writes them through the configured stores, asks for them through the
/// configured views (automatically at start for the configured types still unknown), and raises every change.
/// Requests that need a view already on screen wait for that showing instead of putting up a second one.
/// </summary>
public sealed class ConsentService : CoreService, IConsentService
{
    private const string Name = "ConsentService";
    private const string NodeName = "ConsentConfigNode";

    private ConsentConfigNode? configNode;
    private ConsentStatusController? consentStatusController;
    /// <summary>
    /// One entry per distinct view name, in the order in which the views are shown.
    /// </summary>
    private readonly List<ConsentViewEntry> consentViewsInfo = new();
    private ConsentType supportedConsentTypes;
    /// <summary>
    /// The management view's entry; null while none is configured or its type was not found.
    /// </summary>
    private ConsentViewEntry? consentConfigurationView;
    /// <summary>
    /// Keyed by view class; holds a showing only until its task ends.
    /// </summary>
    private readonly Dictionary<Type, Task<ConsentViewResult>> showingViews = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The union of the configured consent types that have a view.</summary>
    public ConsentType SupportedConsentTypes => supportedConsentTypes;

    /// <summary>The automatic request started at initialisation (completed when nothing had to be asked).</summary>
    public Task AutomaticRequest { get; private set; } = Task.CompletedTask;

    public override void Initialize()
    {
        configNode = Core.Config.GetDeserializedPropertyTree<ConsentConfigNode>(ConsentConfigNode.NodeKey);
        consentStatusController = new ConsentStatusController(configNode.consentStatusDataTypeName);
        consentStatusController.ConsentStatusChanged += OnControllerStatusChanged;
        // Must come before the automatic request, which is refused for types missing from
        // supportedConsentTypes.
        CreateViewsInfos();
        IsInitialized = true;
        // Runs synchronously up to its first incomplete await, so a view may already be requested
        // before Initialize returns.
        AutomaticRequest = AskForConsentAutomatically();
    }

    public override void Deinitialize()
    {
        consentViewsInfo.Clear();
        // CreateViewsInfos only adds bits to this mask, so it has to be emptied before another
        // Initialize.
        supportedConsentTypes = ConsentType.None;
        if (consentStatusController is not null)
            consentStatusController.ConsentStatusChanged -= OnControllerStatusChanged;
        IsInitialized = false;
    }

    /// <summary>
    /// Accepts a single type only, since a mask could cover types with different statuses. A mask
    /// is logged and answered with Unknown, as is any call made before a controller exists.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        if (ConsentTypes.IsSingle(consentType))
            return consentStatusController?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;
        Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.", Name, "GetConsentStatus", "consentType");
        return ConsentStatus.Unknown;
    }

    /// <summary>
    /// Splits a mask so that the controller receives one type at a time.
    /// </summary>
    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        foreach (var single in ConsentTypes.SinglesOf(consentType))
            consentStatusController?.SetConsentStatus(single, consentStatus);
    }

    /// <summary>
    /// All or nothing: if one type has no view, nothing is shown, and if a view reports an error,
    /// answers already gathered from earlier views are dropped without being stored.
    /// </summary>
    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // Asking for Analytics and Profiling when only Analytics is supported leaves Profiling
        // here, and the whole request is refused.
        var unsupported = consentType & ~supportedConsentTypes;
        if (unsupported != ConsentType.None)
        {
            Log.ErrorFormat("{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                Name, "AskForConsentAsync", unsupported, supportedConsentTypes, NodeName);
            return new ConsentViewResult("Unable to ask for consent. Unsupported consent type.");
        }
        await WaitForStores();
        var gathered = new List<(ConsentType Type, ConsentStatus Status)>();
        // Iterates over a copy because the loop awaits, and Deinitialize may clear the list in the
        // meantime.
        foreach (var entry in consentViewsInfo.ToArray())
        {
            // One shared type is enough to show the view, which then asks for the entry's whole
            // mask.
            if ((entry.ConsentTypes & consentType) == ConsentType.None)
                continue;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", Name, "AskForConsentAsync", entry.ConsentTypes, entry.ViewType.Name);
            var result = await ShowEntry(entry, consentType);
            Log.Info(DescribeResult(entry, result));
            if (result.IsError)
                return new ConsentViewResult(result.Error!);
            // May include types the caller did not request, as the view answers for its whole
            // entry.
            gathered.AddRange(result.ConsentsStatuses ?? []);
        }
        ApplyConsentStatusChange(gathered);
        return new ConsentViewResult(gathered);
    }

    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        if (consentConfigurationView is null)
            return new ConsentViewResult("Configuration consent view is not configured.");
        // One popup at a time: a showing of the same view finishes first.
        if (showingViews.TryGetValue(consentConfigurationView.ViewType, out var showing))
            await showing;
        // Passes every type in consentTypeValues, because an entry created only for management has
        // no types of its own.
        var statuses = ConsentTypes.consentTypeValues.Select(t => (t, GetConsentStatus(t))).ToList();
        var result = await Track(consentConfigurationView, consentConfigurationView.CreateView().Show(statuses));
        if (!result.IsError)
            ApplyConsentStatusChange(result.ConsentsStatuses ?? []);
        return result;
    }

    private async Task AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", Name, "AskForConsentAutomatically");
        var configurations = configNode?.consentTypeViewConfigurations;
        if (configurations is null)
        {
            Log.ErrorFormat("{0} {1} '{2}' is not configured. This is required for {0} to work.", Name, "AskForConsentAutomatically", NodeName);
            return;
        }
        // Collects only types flagged for automatic asking that also name a view.
        var automatic = ConsentType.None;
        foreach (var c in configurations)
            if (c.askForConsentAutomatically && !string.IsNullOrEmpty(c.consentViewTypeName))
                automatic |= c.consentType;
        // A failure in the stores or a view ends in the log, so it does not fault
        // AutomaticRequest.
        try
        {
            // Statuses are read only after the stores are ready; otherwise an answer given earlier
            // could look Unknown and be asked for again.
            await WaitForStores();
            var toAsk = ConsentType.None;
            // If PrivacyPolicy is already answered and Analytics is Unknown, only Analytics goes
            // into toAsk.
            foreach (var single in ConsentTypes.SinglesOf(automatic))
                if (GetConsentStatus(single) == ConsentStatus.Unknown)
                    toAsk |= single;
            if (toAsk != ConsentType.None)
                await AskForConsentAsync(toAsk);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} {1} failed: {2}", Name, "AskForConsentAutomatically", e.Message);
        }
    }

    private Task WaitForStores() => consentStatusController?.WaitForInitialization() ?? Task.CompletedTask;

    /// <summary>Shows the entry's view, or joins the showing already on screen for it (its answer covers the entry's whole mask).</summary>
    private Task<ConsentViewResult> ShowEntry(ConsentViewEntry entry, ConsentType requested)
    {
        if (showingViews.TryGetValue(entry.ViewType, out var showing))
            return showing;
        var view = entry.CreateView();
        // The view must support the entry's whole mask, not just the requested part: an entry for
        // Analytics and Profiling fails on a view that supports Analytics alone, even if only
        // Analytics was asked for.
        var missing = entry.ConsentTypes & ~view.SupportedConsentTypes;
        if (missing != ConsentType.None)
        {
            Log.ErrorFormat("{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                Name, "AskForConsentAsync", entry.ViewType.Name, requested & ~view.SupportedConsentTypes, requested, NodeName);
            return Task.FromResult(new ConsentViewResult("Configuration error. Invalid consent type for view."));
        }
        var statuses = ConsentTypes.SinglesOf(entry.ConsentTypes).Select(t => (t, GetConsentStatus(t))).ToList();
        return Track(entry, view.Show(statuses));
    }

    private Task<ConsentViewResult> Track(ConsentViewEntry entry, Task<ConsentViewResult> show)
    {
        // A showing that has already finished leaves nothing to join, so it is not registered.
        if (show.IsCompleted)
            return show;
        showingViews[entry.ViewType] = show;
        return Untrack(entry.ViewType, show);
    }

    private async Task<ConsentViewResult> Untrack(Type viewType, Task<ConsentViewResult> show)
    {
        try
        {
            return await show;
        }
        finally
        {
            // Removes the registration only if it still belongs to this showing, so a newer one
            // for the same view stays.
            if (showingViews.TryGetValue(viewType, out var current) && current == show)
                showingViews.Remove(viewType);
        }
    }

    /// <summary>
    /// Only real differences are stored and raised. When two requests joined one showing, the
    /// second finds the statuses the first has stored and does nothing.
    /// </summary>
    private void ApplyConsentStatusChange(IReadOnlyList<(ConsentType Type, ConsentStatus Status)> pairs)
    {
        var changed = false;
        foreach (var (type, status) in pairs)
        {
            var old = GetConsentStatus(type);
            if (old == status)
                continue;
            Log.InfoFormat("{0} {1} consent type '{2}' status changed from '{3}' to '{4}'.", Name, "ApplyConsentStatusChange", type, old, status);
            consentStatusController?.SetConsentStatus(type, status);
            changed = true;
            ConsentStatusChanged?.Invoke(type, status);
        }
        // Saves once for the whole batch, and the caller does not wait for it to finish.
        if (changed)
            _ = consentStatusController?.SaveConsentStatuses();
    }

    private void OnControllerStatusChanged(ConsentType type, ConsentStatus status) => ConsentStatusChanged?.Invoke(type, status);

    private void CreateViewsInfos()
    {
        // Configurations naming the same view share an entry: Analytics and Profiling under one
        // name become a single view with both bits.
        var byName = new Dictionary<string, ConsentViewEntry>(StringComparer.Ordinal);
        foreach (var configuration in configNode?.consentTypeViewConfigurations ?? [])
        {
            if (FindOrCreateEntry(configuration.consentViewTypeName, byName) is not { } entry)
                continue;
            entry.ConsentTypes |= configuration.consentType;
            supportedConsentTypes |= configuration.consentType;
        }
        consentViewsInfo.Clear();
        // Sorted only after the masks are complete, since the position depends on them. A mask of
        // Profiling and Analytics has index 1 and comes before Over16YearsOld at index 3.
        consentViewsInfo.AddRange(byName.Values.OrderBy(e => ConsentPriority.IndexOf(e.ConsentTypes)));
        // Done after the list is filled, so a view used only for management is never shown by
        // AskForConsentAsync; one that also asks for consents reuses its entry.
        if (!string.IsNullOrEmpty(configNode?.consentManagementViewTypeName))
            consentConfigurationView = FindOrCreateEntry(configNode.consentManagementViewTypeName, byName);
    }

    /// <summary>
    /// Returns null for an empty name silently and for an unresolvable one with a logged error;
    /// callers then skip that view.
    /// </summary>
    private static ConsentViewEntry? FindOrCreateEntry(string? typeName, Dictionary<string, ConsentViewEntry> byName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        if (byName.TryGetValue(typeName, out var existing))
            return existing;
        var type = ConsentKinds.Resolve(typeName, typeof(IConsentView));
        if (type is null)
        {
            Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", Name, typeName, NodeName);
            return null;
        }
        var entry = new ConsentViewEntry(typeName, type);
        byName[typeName] = entry;
        return entry;
    }

    /// <summary>
    /// Gives the error text, or one line per answered type, for the log.
    /// </summary>
    private static string DescribeResult(ConsentViewEntry entry, ConsentViewResult result)
    {
        var text = new StringBuilder()
            .Append(Name).Append(' ').Append("AskForConsentAsync").Append(" for type ").Append(entry.ConsentTypes)
            .Append(" using view ").Append(entry.ViewType.Name).Append(". Result is ");
        if (result.IsError)
            text.Append("an error: '").Append(result.Error).Append("'.");
        else
            foreach (var (type, status) in result.ConsentsStatuses ?? [])
                text.Append('\n').Append(type).Append(" : ").Append(status);
        return text.ToString();
    }
}
