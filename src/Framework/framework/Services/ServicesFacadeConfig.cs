/*
 * Holds the registry's start-up settings as public fields whose defaults leave both switches off
 * and the names empty.
 */
using Tessera.Data.Config;

namespace Tessera;

/// <summary>The registry's configuration node "servicesFacade".</summary>
public class ServicesFacadeConfig : ConfigNode
{
    public const string NodeKey = "servicesFacade";

    public bool initializeCoreAutomatically;
    public string remoteConfigHandlerTypeName = string.Empty;
    public bool waitForRemoteConfig;
    public string coreInitScenePath = string.Empty;
    public ServicesConfig servicesConfig = new();
    /// <summary>
    /// Starts as an empty list rather than null, so it can be enumerated when nothing is
    /// configured.
    /// </summary>
    public List<string> ignoredInitializationFailureTypes = new();

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Services Facade Config Node";
}
