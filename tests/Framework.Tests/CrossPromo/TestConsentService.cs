/*
 * A consent service without any views, driven by the tests. Statuses are usually set before the
 * registry creates the service, and Current then gives a test the running instance so it can
 * change a status later.
 */
using Tessera;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

/// <summary>A consent service whose statuses a test sets; <see cref="Change"/> raises the event the way answers do.</summary>
public sealed class TestConsentService : CoreService, IConsentService
{
    /// <summary>
    /// Static, so values outlive an instance; the test base clears them before each test.
    /// </summary>
    public static readonly Dictionary<ConsentType, ConsentStatus> Statuses = new();

    public static TestConsentService? Current { get; private set; }

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public int Subscribers => ConsentStatusChanged?.GetInvocationList().Length ?? 0;

    public override void Initialize()
    {
        Current = this;
        IsInitialized = true;
    }

    public override void Deinitialize() => IsInitialized = false;

    /// <summary>
    /// A type without an entry yields the enum's default value.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    /// <summary>
    /// Stores silently; only Change raises the event.
    /// </summary>
    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public void Change(ConsentType type, ConsentStatus status)
    {
        // Stored before the event is raised, so a handler that reads the status back gets the new
        // value.
        Statuses[type] = status;
        ConsentStatusChanged?.Invoke(type, status);
    }

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => Task.FromResult(new ConsentViewResult("No views in tests."));

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult("No views in tests."));
}
