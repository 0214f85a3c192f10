using System.Runtime.ExceptionServices;
using SoleRush.Engine;
using Tessera.Data.Config;

namespace Tessera.Diagnostics;

/// <summary>
/// The exception policy for configuration errors: thrown when the "diagnostics" node asks for it,
/// otherwise reported to <see cref="WouldThrow"/> and the engine console while the caller goes on.
/// </summary>
public static class Exceptions
{
    private static bool? throwExceptions;

    static Exceptions() => ProcessState.RegisterReset(() =>
    {
        throwExceptions = null;
        WouldThrow = null;
    });

    public static event Action<Exception>? WouldThrow;

    /// <summary>The current setting; read from the loaded configuration when the registry has not set it.</summary>
    public static bool ThrowExceptions => throwExceptions ??= ReadSetting();

    public static void Initialize(DiagnosticsConfig? diagnosticsConfig) => throwExceptions = diagnosticsConfig?.throwExceptions ?? false;

    public static void Deinitialize() => throwExceptions = null;

    public static void Throw(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (ThrowExceptions)
            ExceptionDispatchInfo.Throw(exception);
        WouldThrow?.Invoke(exception);
        EngineConsole.Error("Exception has not been thrown! " + exception.Message);
    }

    private static bool ReadSetting() =>
        ConfigTools.LoadConfig().GetDeserializedPropertyTree<DiagnosticsConfig>(DiagnosticsConfig.NodeKey).throwExceptions;
}
