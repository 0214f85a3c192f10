using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Small helpers over the native bridge that release every handle they open.</summary>
internal static class NativeCall
{
    /// <summary>
    /// A fire-and-forget call of a static native method. A missing class or a failing call is logged, not thrown:
    /// analytics must never break the game. Returns whether the call went through.
    /// </summary>
    public static bool Static(string className, string method, params object?[] args)
    {
        using var cls = NativeBridge.FindClass(className);
        if (cls is null)
        {
            SdkLog.WarningOnce("class:" + className, $"Android class {className} is not available; its calls are skipped");
            return false;
        }
        try
        {
            cls.Call(method, args);
            return true;
        }
        catch (Exception e)
        {
            SdkLog.Error($"{className}.{method} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The class handle; throws when the class does not exist, as a class lookup on the device would.</summary>
    public static NativeObject OpenClass(string className) =>
        NativeBridge.FindClass(className) ?? throw new InvalidOperationException($"Android class {className} not found");

    /// <summary>A new native object of the class; the caller owns (and releases) the returned handle.</summary>
    public static NativeObject NewInstance(string className, params object?[] args)
    {
        using var cls = OpenClass(className);
        return cls.Call<NativeObject>("newInstance", args)
            ?? throw new InvalidOperationException($"{className}.newInstance returned nothing");
    }

    /// <summary>A static native query; a missing class or a failing call answers <paramref name="fallback"/> and is logged.</summary>
    public static T Query<T>(string className, string method, T fallback, params object?[] args)
    {
        using var cls = NativeBridge.FindClass(className);
        if (cls is null)
        {
            SdkLog.WarningOnce("class:" + className, $"Android class {className} is not available; its calls are skipped");
            return fallback;
        }
        try
        {
            return cls.Call<T>(method, args);
        }
        catch (Exception e)
        {
            SdkLog.Error($"{className}.{method} failed: {e.Message}");
            return fallback;
        }
    }
}
