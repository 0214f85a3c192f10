/*
 * Puts two separate stores behind one set of calls, choosing between them by consent type. The
 * string constructor builds both by reflection, the configured one from a type name and the
 * platform one by searching the loaded assemblies; the other constructor takes them ready-made.
 * Either store may be absent, in which case reads give Unknown and writes do nothing. Callers
 * await WaitForInitialization before relying on the statuses, and call SaveConsentStatuses after
 * setting them.
 */
using System.Reflection;
using Tessera.Privacy.Data;

namespace Tessera.Privacy;

/// <summary>
/// Routes statuses to their store: the advertising identifier to its platform store, every other type to the
/// configured status store. Forwards the advertising-identifier store's changes as (AdvertisingIdentifier, status).
/// </summary>
public sealed class ConsentStatusController
{
    private readonly IConsentStatusData? consentStatusData;
    private readonly IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData;

    public ConsentStatusController(string? consentStatusDataTypeName)
        : this(CreateStatusData(consentStatusDataTypeName), CreateAdvertisingIdentifierStatusData())
    {
    }

    public ConsentStatusController(IConsentStatusData? consentStatusData, IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData)
    {
        this.consentStatusData = consentStatusData;
        this.advertisingIdentifierStatusData = advertisingIdentifierStatusData;
        // The lambda looks up the event each time a change arrives, so listeners added after
        // construction are reached too.
        if (advertisingIdentifierStatusData is not null)
            advertisingIdentifierStatusData.ConsentStatusChanged += status => ConsentStatusChanged?.Invoke(ConsentType.AdvertisingIdentifier, status);
    }

    /// <summary>
    /// Raised only from the advertising-identifier store; SetConsentStatus on the configured store
    /// raises nothing here.
    /// </summary>
    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public bool HasStatusStore => consentStatusData is not null;

    public async Task WaitForInitialization()
    {
        // The stores are awaited one after the other and an absent one is skipped, so with neither
        // present this completes at once.
        if (advertisingIdentifierStatusData is not null)
            await advertisingIdentifierStatusData.WaitForInitialization();
        if (consentStatusData is not null)
            await consentStatusData.WaitForInitialization();
    }

    /// <summary>
    /// The comparison is for equality, not for a contained flag: AdvertisingIdentifier | Analytics
    /// (8 | 2 = 10) goes to the configured store, so pass single types.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => consentType == ConsentType.AdvertisingIdentifier
        ? advertisingIdentifierStatusData?.GetConsentStatus() ?? ConsentStatus.Unknown
        : consentStatusData?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        if (consentType == ConsentType.AdvertisingIdentifier)
            advertisingIdentifierStatusData?.SetConsentStatus(consentStatus);
        else
            consentStatusData?.SetConsentStatus(consentType, consentStatus);
    }

    /// <summary>
    /// Covers the configured store only, and answers false when there is none.
    /// </summary>
    public Task<bool> SaveConsentStatuses() => consentStatusData?.SaveConsentStatuses() ?? Task.FromResult(false);

    private static IConsentStatusData? CreateStatusData(string? typeName)
    {
        try
        {
            // An unresolved name gives null and falls through to the error below, as do the caught
            // exceptions, so each of these failures ends in a null store.
            if (ConsentKinds.Resolve(typeName, typeof(IConsentStatusData)) is { } type)
                return (IConsentStatusData)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps an exception thrown by the store's constructor; the inner one holds
            // the useful message, such as a missing data module.
            Log.Error(e.InnerException.Message);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException)
        {
            // Reached when the type cannot be instantiated, for example because it has no public
            // parameterless constructor.
            Log.Error(e.Message);
        }
        Log.ErrorFormat("{0} could not create instance of '{1}'. Consent statuses won't be saved. Check '{2}'", "ConsentStatusController", typeName, "ConsentConfigNode");
        return null;
    }

    private static IAdvertisingIdentifierStatusData? CreateAdvertisingIdentifierStatusData()
    {
        if (FindAdvertisingIdentifierStatusDataType() is { } type)
            return (IAdvertisingIdentifierStatusData)Activator.CreateInstance(type)!;
        Log.WarningFormat("{0} could not find implementation of '{1}' for current platform. Status of AdvertisingIdentifier consent will stay Unknown.",
            "ConsentStatusController", "IAdvertisingIdentifierStatusData");
        return null;
    }

    /// <summary>The program's own implementation is taken first, so other assemblies (test doubles) cannot replace it by load order.</summary>
    private static Type? FindAdvertisingIdentifierStatusDataType()
    {
        var own = typeof(ConsentStatusController).Assembly;
        // False sorts as 1 here, so the own assembly leads; ordinal name order makes the choice
        // among the rest independent of load order.
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .OrderBy(a => a == own ? 0 : 1)
            .ThenBy(a => a.FullName, StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, the exception still carries the others, with null
                // in place of the failed ones; the pattern below drops those nulls.
                types = e.Types;
            }
            // The parameterless constructor is required because the caller creates the type
            // without arguments. Sorting by full name makes the pick repeatable when several types
            // qualify.
            var found = types
                .Where(t => t is { IsAbstract: false, IsInterface: false } && typeof(IAdvertisingIdentifierStatusData).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                .OrderBy(t => t!.FullName, StringComparer.Ordinal)
                .FirstOrDefault();
            if (found is not null)
                return found;
        }
        return null;
    }
}
