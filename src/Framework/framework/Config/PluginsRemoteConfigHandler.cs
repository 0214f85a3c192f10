/*
 * Chains two events: once the core is initialized, it listens for downloads of the plugins
 * service's remote configuration and hands the text under one key to ConfigTools as a permanent
 * patch. Initialize reads that key and starts the chain; Deinitialize removes both subscriptions.
 */
using Tessera.Data.Config;

namespace Tessera;

/// <summary>
/// Applies the framework-configuration patch found under the remote key <c>coreDiffKey</c> of the plugins
/// service's remote configuration, every time a new one is downloaded. The registry does not wait for it.
/// </summary>
public sealed class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    private string coreDiffKey = string.Empty;
    private IPluginsService? plugins;

    public void Initialize(Action configDownloadedCallback)
    {
        var node = ConfigTools.LoadConfig().GetDeserializedPropertyTree<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.NodeKey);
        coreDiffKey = node.coreDiffKey ?? string.Empty;
        // With an empty key nothing is subscribed, yet the callback below still runs.
        if (coreDiffKey.Length > 0)
        {
            if (Core.IsInitialized)
                OnCoreInitialized();
            else
                Core.InitializationSucceeded += OnCoreInitialized;
        }
        configDownloadedCallback?.Invoke();
    }

    public void Deinitialize()
    {
        Core.InitializationSucceeded -= OnCoreInitialized;
        if (plugins is not null)
            plugins.RemoteConfigDownloaded -= OnRemoteConfigDownloaded;
        plugins = null;
    }

    private void OnCoreInitialized()
    {
        // Harmless when Initialize called this directly, since removing an unsubscribed handler
        // does nothing.
        Core.InitializationSucceeded -= OnCoreInitialized;
        plugins = Core.Plugins;
        if (plugins is null)
        {
            Log.WarningFormat("No plugins service is installed; remote patches under '{0}' are not applied.", coreDiffKey);
            return;
        }
        // The event covers later downloads; the check after it applies a configuration that had
        // already arrived.
        plugins.RemoteConfigDownloaded += OnRemoteConfigDownloaded;
        if (plugins.IsRemoteConfigDownloaded)
            OnRemoteConfigDownloaded();
    }

    private void OnRemoteConfigDownloaded()
    {
        var patch = plugins?.GetRemoteConfigValue(coreDiffKey);
        // A null or empty value leaves the configuration as it is.
        if (!string.IsNullOrEmpty(patch))
            ConfigTools.ApplyPatch(patch, permanent: true);
    }
}
