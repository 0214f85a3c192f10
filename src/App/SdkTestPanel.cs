using SoleRush.Engine;

namespace SoleRush.App;

/// <summary>The SDK test panel and its cross-promotion half on one object kept across scene loads.</summary>
public static class SdkTestPanel
{
    public const string ObjectName = "SdkTestPanel";

    public static GameObject Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        go.AddComponent<ORVEXExample>();
        go.AddComponent<CrossPromoTestPanel>();
        return go;
    }
}
