using System.Text.Json;
using Kestrel.HyperCasual;
using SoleRush.Engine;

namespace Game.Tests.Bridge;

/// <summary>Puts remote settings in place the way a finished fetch would, through the SDK's remote-configuration object.</summary>
public static class RemoteValues
{
    public static void Set(params (string Key, string Value)[] values)
    {
        var config = GameObject.FindFirstObjectOfType<FirebaseRemoteConfig>();
        if (config is null)
        {
            var go = new GameObject("FirebaseRemoteConfig");
            GameObject.KeepAcrossLoads(go);
            config = go.AddComponent<FirebaseRemoteConfig>();
        }
        config.ConfigJsonReceiver(JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
    }
}
