/*
 * Keeps each status as a property of the data service's default local container, under the shared
 * consent key. Construction fails without a service, which the reflective creation in
 * ConsentStatusController logs and turns into an absent store. Wait for initialization first, then
 * read and set through Property, and call SaveConsentStatuses to have the container saved.
 */
namespace Tessera.Privacy.Data;

/// <summary>Statuses in the framework data module's default local container.</summary>
public sealed class DataServiceConsentStatusData : IConsentStatusData
{
    private const string MissingModuleMessage =
        "DataServiceConsentStatusData requires Data module that is not installed. Either install Data module or change '$consentStatusDataTypeName' in '$ConsentConfigNode'.";

    private readonly IDataService? dataService;

    /// <exception cref="InvalidOperationException">The registry has no data module.</exception>
    public DataServiceConsentStatusData()
        : this(Core.GetService<IDataService>())
    {
    }

    public DataServiceConsentStatusData(IDataService? dataService)
    {
        this.dataService = dataService ?? throw new InvalidOperationException(MissingModuleMessage);
    }

    public Task WaitForInitialization()
    {
        // The key is read once, so the wait stays tied to this container even if the default
        // changes meanwhile.
        var key = dataService!.DefaultLocalContainerKey;
        if (dataService.IsContainerInitialized(key))
            return Task.CompletedTask;
        var done = new TaskCompletionSource();
        void OnInitialized(string containerKey)
        {
            // The event reports other containers as well, so those are ignored and the handler
            // stays subscribed until its own key arrives.
            if (containerKey != key)
                return;
            dataService.ContainerInitializationSucceeded -= OnInitialized;
            done.TrySetResult();
        }
        dataService.ContainerInitializationSucceeded += OnInitialized;
        return done.Task;
    }

    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        IsValid() ? Property(consentType).Value : ConsentStatus.Unknown;

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        if (IsValid())
            Property(consentType).Value = consentStatus;
    }

    public Task<bool> SaveConsentStatuses()
    {
        var done = new TaskCompletionSource<bool>();
        // Turns the callback into a task whose result is the success flag the service reports.
        dataService!.Save(dataService.DefaultLocalContainerKey, (_, success) => done.TrySetResult(success));
        return done.Task;
    }

    /// <summary>
    /// Looks the property up on each call, with Unknown as its default; Analytics uses the key
    /// "consent_status_Analytics".
    /// </summary>
    private IDataProperty<ConsentStatus> Property(ConsentType consentType) =>
        dataService!.GetProperty(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), ConsentStatus.Unknown, dataService.DefaultLocalContainerKey);

    private bool IsValid()
    {
        if (dataService is null)
        {
            Log.ErrorFormat("{0} not found. Make sure Data module is installed when using '{1}'.", "IDataService", "DataServiceConsentStatusData");
            return false;
        }
        // Without a container key there is nowhere to look, so reads give Unknown and writes are
        // dropped after this error.
        if (string.IsNullOrEmpty(dataService.DefaultLocalContainerKey))
        {
            Log.ErrorFormat("{0} requires '{1}' to be set. Setting/Getting status of consents will not work.", "DataServiceConsentStatusData", "DefaultLocalContainerKey");
            return false;
        }
        return true;
    }
}
