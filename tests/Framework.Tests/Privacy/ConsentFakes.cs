using Tessera;
using Tessera.Privacy;
using Tessera.Privacy.Data;

namespace Framework.Tests.Privacy;

/// <summary>One showing of a fake view, answered by the test.</summary>
public sealed record FakeShowing(string View, IReadOnlyList<(ConsentType Type, ConsentStatus Status)> Statuses, TaskCompletionSource<ConsentViewResult> Answer)
{
    /// <summary>
    /// Grants each type the view was shown with, which can be more than the caller asked for. A
    /// showing takes one answer only: SetResult throws on a second.
    /// </summary>
    public void Grant() => Answer.SetResult(new ConsentViewResult(Statuses.Select(s => (s.Type, ConsentStatus.Granted)).ToList()));

    /// <summary>
    /// The pairs are passed on unchecked, so a test can leave out shown types or answer for others.
    /// </summary>
    public void Answers(params (ConsentType, ConsentStatus)[] pairs) => Answer.SetResult(new ConsentViewResult(pairs));

    public void Fails(string error) => Answer.SetResult(new ConsentViewResult(error));
}

/// <summary>Every showing of the fake views, in order; the views wait until the test answers.</summary>
public static class FakeViews
{
    public static readonly List<FakeShowing> Showings = new();
}

public abstract class FakeView(ConsentType supported) : IConsentView
{
    public ConsentType SupportedConsentTypes => supported;

    public Task<ConsentViewResult> Show(IReadOnlyList<(ConsentType Type, ConsentStatus Status)> consentsStatuses)
    {
        // GetType gives the derived class, so View holds a name such as "PolicyView" that tests
        // can compare. The statuses are copied to keep them as they were at this showing.
        var showing = new FakeShowing(GetType().Name, consentsStatuses.ToList(), new TaskCompletionSource<ConsentViewResult>());
        FakeViews.Showings.Add(showing);
        return showing.Answer.Task;
    }
}

public sealed class AdIdView() : FakeView(ConsentType.AdvertisingIdentifier);

public sealed class PolicyView() : FakeView(ConsentType.PrivacyPolicy | ConsentType.Analytics);

public sealed class EveryTypeView() : FakeView(ConsentType.All);

/// <summary>Claims less than it is configured for.</summary>
public sealed class NarrowView() : FakeView(ConsentType.Profiling);

/// <summary>A status store in memory that counts its saves.</summary>
public sealed class CountingStatusData : IConsentStatusData
{
    /// <summary>
    /// Being static, the statuses outlive a service instance, which lets a test start a second
    /// service that finds the earlier answers.
    /// </summary>
    public static readonly Dictionary<ConsentType, ConsentStatus> Statuses = new();
    public static int Saves;

    public static void Clear()
    {
        Statuses.Clear();
        Saves = 0;
    }

    public Task WaitForInitialization() => Task.CompletedTask;

    /// <summary>
    /// A type that was never set gives the enum's default value, which the tests read as Unknown.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public Task<bool> SaveConsentStatuses()
    {
        Saves++;
        return Task.FromResult(true);
    }
}

/// <summary>A data module with one container, initialised and saved when the test says.</summary>
public sealed class FakeDataService : IDataService
{
    public readonly Dictionary<string, object?> Values = new();
    public readonly List<Action<string, bool>> PendingSaves = new();
    /// <summary>
    /// Set separately from RaiseInitialized, which only raises the event, so a test has to do both
    /// to imitate a container becoming ready.
    /// </summary>
    public bool Initialized;

    public string DefaultLocalContainerKey { get; set; } = "local";

    public bool IsInitialized => true;

    public event Action<string>? ContainerInitializationSucceeded;

    public void RaiseInitialized(string key) => ContainerInitializationSucceeded?.Invoke(key);

    public int InitializationSubscribers => ContainerInitializationSucceeded?.GetInvocationList().Length ?? 0;

    public bool IsContainerInitialized(string containerKey) => Initialized && containerKey == DefaultLocalContainerKey;

    public IDataProperty<T> GetProperty<T>(string key, T defaultValue, string containerKey)
    {
        var fullKey = containerKey + "/" + key;
        // The first request for a key stores its default, and a later request with another default
        // gets the value already held.
        if (!Values.ContainsKey(fullKey))
            Values[fullKey] = defaultValue;
        return new Property<T>(Values, fullKey);
    }

    /// <summary>
    /// Nothing completes until the test invokes the kept callback, so a save can be left hanging or
    /// made to fail.
    /// </summary>
    public void Save(string containerKey, Action<string, bool> callback) => PendingSaves.Add(callback);

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    private sealed class Property<T>(Dictionary<string, object?> values, string key) : IDataProperty<T>
    {
        public T Value
        {
            // Properties with the same full key share one dictionary entry, so they see each
            // other's writes. The cast throws if the key was first used with another type.
            get => (T)values[key]!;
            set => values[key] = value;
        }
    }
}
