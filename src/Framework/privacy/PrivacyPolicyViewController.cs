using SoleRush.Engine;

namespace Tessera.Privacy;

/// <summary>The component on the proxy object "core_default_pp_tos_view" that hears the native popup close.</summary>
public sealed class PrivacyPolicyViewController : Component
{
    public event Action? PopupClosed;

    /// <summary>Sent by the native popup when the user has acknowledged it; the text is not used.</summary>
    public void NativePopupClosed(string message) => PopupClosed?.Invoke();
}
