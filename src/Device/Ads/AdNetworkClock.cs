using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>Moves the scripted ad networks on every frame, in real time (ads run on while the game is paused).</summary>
public sealed class AdNetworkClock : Component
{
    public const string ObjectName = "AdNetworkClock";

    private static AdNetworkClock? instance;
    private readonly List<ScriptedAdNetwork> networks = new();

    static AdNetworkClock() => ProcessState.RegisterReset(() => instance = null);

    /// <summary>Makes sure the network is moved on every frame from now on.</summary>
    public static void Drive(ScriptedAdNetwork network)
    {
        if (!instance.Exists())
        {
            var go = new GameObject(ObjectName);
            GameObject.KeepAcrossLoads(go);
            instance = go.AddComponent<AdNetworkClock>();
            AdBannerView.EnsureExists();
        }
        if (!instance!.networks.Contains(network))
            instance.networks.Add(network);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        foreach (var network in networks)
            network.Advance(dt);
    }
}
