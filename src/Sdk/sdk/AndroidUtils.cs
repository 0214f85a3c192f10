using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Android-side services for the SDK: the store the app was installed for, Huawei-only devices, system properties, and native bundles/maps.</summary>
public static class AndroidUtils
{
    public enum Storefront
    {
        GooglePlayStore = 0,
        HuaweiAppGallery = 1,
    }

    public const string NativeUtilsClassName = "com.vrn.velorandroidnative.Utils";

    /// <summary>The running application; answers <c>getPackageName()</c>.</summary>
    public const string ApplicationClassName = "android.app.Application";

    private static bool hmsOnlyCached;
    private static bool hmsOnlyValue;

    static AndroidUtils() => ProcessState.RegisterReset(() =>
    {
        hmsOnlyCached = false;
        hmsOnlyValue = false;
    });

    public static Storefront GetCurrentStorefront() =>
        GetPackageName().EndsWith(".huawei", StringComparison.Ordinal) ? Storefront.HuaweiAppGallery : Storefront.GooglePlayStore;

    /// <summary>The application's package identifier, or "" when the platform does not tell it.</summary>
    public static string GetPackageName()
    {
        using var app = NativeBridge.FindClass(ApplicationClassName);
        if (app is null)
        {
            SdkLog.WarningOnce("class:" + ApplicationClassName, $"Android class {ApplicationClassName} is not available; the package identifier is unknown");
            return "";
        }
        return app.Call<string>("getPackageName") ?? "";
    }

    /// <summary>True when the device has the Huawei services but not Google's (or the local configuration forces it). Asked once per run.</summary>
    public static bool IsHmsOnly()
    {
        if (hmsOnlyCached)
            return hmsOnlyValue;
        var forced = string.Equals(ORVEX.GetLocalParameter("FORCE_HMS").ToLowerInvariant(), "true", StringComparison.Ordinal);
        hmsOnlyValue = NativeSaysHmsOnly() || forced;
        hmsOnlyCached = true;
        return hmsOnlyValue;
    }

    /// <summary>The Android system property of that name ("" when it is not set).</summary>
    public static string GetProp(string key)
    {
        using var utils = NativeBridge.FindClass(NativeUtilsClassName);
        if (utils is null)
        {
            SdkLog.WarningOnce("class:" + NativeUtilsClassName, $"Android class {NativeUtilsClassName} is not available; system properties read as empty");
            return "";
        }
        return utils.Call<string>("GetAndroidSystemProperty", key) ?? "";
    }

    /// <summary>
    /// An "android.os.Bundle" holding the entries whose values are text, bool, int, long, float or double;
    /// other values (and absent ones) are left out. The caller releases the returned handle.
    /// </summary>
    public static NativeObject CreateAndroidBundleFromDictionary(Dictionary<string, object> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var bundle = NativeCall.NewInstance("android.os.Bundle");
        try
        {
            foreach (var (key, value) in dict)
            {
                var put = BundlePutter(value);
                if (put is not null)
                    bundle.Call(put, key, value);
            }
            return bundle;
        }
        catch
        {
            bundle.Dispose();
            throw;
        }
    }

    /// <summary>A "java.util.HashMap" of "java.lang.String" keys to boxed values. The caller releases the returned handle.</summary>
    public static NativeObject CreateJavaMapFromDictionary(Dictionary<string, object> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var map = NativeCall.NewInstance("java.util.HashMap");
        try
        {
            foreach (var (key, value) in dict)
            {
                var boxClass = JavaBoxClass(value)
                    ?? throw new ArgumentException($"Value of '{key}' has no Java counterpart ({value?.GetType().Name ?? "absent"})", nameof(dict));
                using var javaKey = NativeCall.NewInstance("java.lang.String", key);
                using var javaValue = NativeCall.NewInstance(boxClass, value);
                map.Call("put", javaKey, javaValue);
            }
            return map;
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    private static string? BundlePutter(object? value) => value switch
    {
        string => "putString",
        bool => "putBoolean",
        int => "putInt",
        long => "putLong",
        float => "putFloat",
        double => "putDouble",
        _ => null,
    };

    private static string? JavaBoxClass(object? value) => value switch
    {
        string => "java.lang.String",
        bool => "java.lang.Boolean",
        int => "java.lang.Integer",
        long => "java.lang.Long",
        float => "java.lang.Float",
        double => "java.lang.Double",
        _ => null,
    };

    private static bool NativeSaysHmsOnly()
    {
        using var utils = NativeBridge.FindClass(NativeUtilsClassName);
        if (utils is null)
        {
            SdkLog.WarningOnce("class:" + NativeUtilsClassName, $"Android class {NativeUtilsClassName} is not available; the device counts as having Google services");
            return false;
        }
        using var instance = utils.Get<NativeObject>("instance");
        return instance is not null && instance.Call<bool>("IsHmsOnly");
    }
}
