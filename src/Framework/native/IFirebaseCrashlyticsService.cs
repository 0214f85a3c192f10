/*
 * Gives callers one service contract for crash reporting, keeping them independent of the native
 * library; the overload chosen fixes the type of a custom key's value.
 */
namespace Tessera.Native;

/// <summary>The native crash-reporting library, reached as a framework service.</summary>
[ServiceIdentifyingType]
public interface IFirebaseCrashlyticsService : ICoreServiceBase
{
    void SetCustomKey(string key, string value);

    void SetCustomKey(string key, int value);

    void SetCustomKey(string key, float value);

    void SetCustomKey(string key, bool value);

    void LogMessage(string message);

    void SetUserId(string identifier);

    void LogException(Exception ex);

    void SetCrashlyticsCollectionEnabled(bool enabled);

    void CrashlyticsCrash();
}
