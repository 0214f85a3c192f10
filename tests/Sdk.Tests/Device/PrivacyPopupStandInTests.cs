using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Device;

public sealed class PrivacyPopupStandInTests : SdkTestBase
{
    private sealed class Receiver : Component
    {
        public int Closed;

        public void NativePopupClosed(string text) => Closed++;
    }

    private Receiver receiver = null!;

    /// <summary>
    /// Order matters: the settings must be on disk before they are loaded, and registration must
    /// come before FindClass can return the popup. The popup is never handed the receiver, so its
    /// report has to find the object by name.
    /// </summary>
    private NativeObject Popup(bool window, string headless = "leaveOpen")
    {
        Screen.SetSize(540, 960);
        var settings = WriteDataFile("device.json", $$"""{ "privacyPopup": { "headless": "{{headless}}", "acceptDelaySeconds": 1 } }""");
        DeviceStandIns.RegisterAll(DeviceSettings.Load(settings), window);
        receiver = new GameObject("core_default_pp_tos_view").AddComponent<Receiver>();
        return NativeBridge.FindClass("com.kestrel.privacy.PrivacyPopup")!;
    }

    private static void Show(NativeObject popup) => popup.Call("ShowTosAndPrivacyPolicyPopup", "Important Notice", "Please read.",
        "Terms of Service", "Privacy Policy", "Accept & Continue", "https://example.test/tos", "https://example.test/pp");

    private void Tap(string label)
    {
        var button = Modals.FindButtonOnTop(label) ?? throw new InvalidOperationException($"no button '{label}' on top");
        Host.TapAndStep(button.Rect.Center.X, button.Rect.Center.Y);
    }

    [Fact]
    public void In_the_window_the_game_pauses_behind_the_popup_the_links_open_pages_and_accepting_tells_the_receiver_once()
    {
        using var popup = Popup(window: true);
        // A value other than 1 shows that accepting restores the earlier scale instead of
        // resetting it to normal speed.
        Time.TimeScale = 0.5f;
        popup.Call("ConfigureTosAndPrivacyPolicyPopup", true);
        Show(popup);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        Tap("Privacy Policy");
        Host.Step();
        Assert.Equal("url_page", Modals.Open[^1].Name);
        Tap("Back");
        Host.Step(2);
        Assert.Equal(0, receiver.Closed);

        Tap("Accept & Continue");
        Host.Step(2);

        Assert.Equal(1, receiver.Closed);
        Assert.False(Modals.IsShowing);
        Assert.Equal(0.5f, Time.TimeScale);
        var log = File.ReadAllText(EventLogPath);
        Assert.Contains("\"kind\":\"url_opened\",\"url\":\"https://example.test/pp\"", log);
        Assert.Contains("\"kind\":\"popup_accepted\",\"how\":\"tapped\"", log);
    }

    /// <summary>
    /// Frames last 0.1 s and the delay is 1 s, so after 9 frames (0.9 s) acceptAfterDelay must
    /// still be open; two more seconds take it past the limit. With 0 frames, the row for accept
    /// shows that Show itself does not report.
    /// </summary>
    [Theory]
    [InlineData("accept", 0, 1)]
    [InlineData("acceptAfterDelay", 9, 1)]
    [InlineData("leaveOpen", 30, 0)]
    public void Without_a_window_the_settings_decide_when_the_popup_closes(string headless, int framesBeforeClose, int closedAfterTwoSeconds)
    {
        using var popup = Popup(window: false, headless);
        popup.Call("ConfigureTosAndPrivacyPolicyPopup", false);
        Show(popup);

        Host.Step(framesBeforeClose);
        Assert.Equal(0, receiver.Closed);
        Host.StepSeconds(2);
        Assert.Equal(closedAfterTwoSeconds, receiver.Closed);
        Assert.Equal(closedAfterTwoSeconds == 0, Modals.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }
}
