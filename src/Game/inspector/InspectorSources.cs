using SoleRush.Engine;
using Tessera.Privacy;
using Tessera.Privacy.Data;

/// <summary>
/// What the inspector needs from outside the game: the tail of the device's event log (wired in by the program)
/// and which consents were already stored when the run began, so a status can say where it came from.
/// </summary>
public static class InspectorSources
{
    private static Func<IReadOnlyList<string>>? eventTail;
    private static HashSet<ConsentType>? storedAtStart;

    static InspectorSources() => ProcessState.RegisterReset(() =>
    {
        eventTail = null;
        storedAtStart = null;
    });

    /// <summary>The latest event-log lines, oldest first; empty when no event log is wired in.</summary>
    public static IReadOnlyList<string> EventTail => eventTail?.Invoke() ?? [];

    public static void UseEventTail(Func<IReadOnlyList<string>> tail) => eventTail = tail;

    /// <summary>Notes which consent statuses the store holds now; call once the store is open, before any popup is answered.</summary>
    public static void NoteStoredConsents() =>
        storedAtStart = ConsentTypes.consentTypeValues.Where(t => PlatformPreferences.HasKey(ConsentStatusDataUtility.GetConsentStatusPrefKey(t))).ToHashSet();

    /// <summary>Whether the status of <paramref name="type"/> was stored before this run; null when that was not noted.</summary>
    public static bool? WasStoredAtStart(ConsentType type) => storedAtStart?.Contains(type);
}
