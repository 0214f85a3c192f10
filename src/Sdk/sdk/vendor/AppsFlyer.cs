using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// The attribution SDK's calls, made on its native class. Its answers come back as messages to the receiver
/// object named at initialisation.
/// </summary>
public static class AppsFlyer
{
    public const string NativeClassName = "com.appsflyer.unity.AppsFlyerAndroidWrapper";

    public static void initSDK(string devKey, string appId, string receiverObjectName) =>
        NativeCall.Static(NativeClassName, "initSDK", devKey ?? "", appId ?? "", receiverObjectName);

    public static void setCustomerUserId(string id) => NativeCall.Static(NativeClassName, "setCustomerUserId", id);

    public static void startSDK() => NativeCall.Static(NativeClassName, "startSDK");

    public static void updateServerUninstallToken(string token) => NativeCall.Static(NativeClassName, "updateServerUninstallToken", token);

    public static void setAdditionalData(Dictionary<string, string> data) =>
        WithMap(data, map => NativeCall.Static(NativeClassName, "setAdditionalData", map));

    public static void attributeAndOpenStore(string appId, string campaign, Dictionary<string, string> parameters) =>
        WithMap(parameters, map => NativeCall.Static(NativeClassName, "attributeAndOpenStore", appId, campaign ?? "", map));

    /// <summary>The attribution SDK's own id of this device, or "" when it is not available.</summary>
    public static string getAppsFlyerId()
    {
        using var cls = NativeBridge.FindClass(NativeClassName);
        if (cls is null)
            return "";
        try
        {
            return cls.Call<string>("getAppsFlyerId") ?? "";
        }
        catch (Exception e)
        {
            SdkLog.Error($"{NativeClassName}.getAppsFlyerId failed: {e.Message}");
            return "";
        }
    }

    /// <summary>A callback text as a map, or null when it is not a JSON object.</summary>
    public static Dictionary<string, string>? CallbackStringToDictionary(string text) =>
        string.IsNullOrEmpty(text) ? null : JsonText.ObjectMembers(text, out _);

    private static void WithMap(Dictionary<string, string> values, Action<NativeObject> use)
    {
        NativeObject map;
        try
        {
            map = AndroidUtils.CreateJavaMapFromDictionary(values.ToDictionary(e => e.Key, e => (object)e.Value));
        }
        catch (Exception e)
        {
            SdkLog.Error($"Attribution data not sent: it could not be converted ({e.Message})");
            return;
        }
        using (map)
            use(map);
    }
}
