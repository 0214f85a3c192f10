using Tessera.Utility;

namespace Tessera;

/// <summary>The framework's part of the application-start hook, in the order it needs; call once, on the main thread.</summary>
public static class FrameworkStartup
{
    public static void OnApplicationStart()
    {
        ThreadUtility.SetMainThreadId();
        Application.CacheRuntimeValues();
        Core.RuntimeInitializeOnLoad();
    }
}
