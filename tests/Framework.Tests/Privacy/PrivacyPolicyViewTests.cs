/*
 * Checks the privacy policy popup from the view's Show call to its result. Show creates a proxy
 * object, configures the native popup and displays it, and the returned task stays pending until
 * NativePopupClosed is delivered to that proxy. PopupFake takes the place of the native class and
 * records its calls, so Calls[0] holds the pause setting and Calls[1] the seven texts and
 * addresses. The fake never closes by itself; a test ends a showing through Close.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Privacy;
using Tessera.Utility;

namespace Framework.Tests.Privacy;

/// <summary>Translates only the popup's default title.</summary>
public sealed class NoticeTranslator : CoreService, ILocalizationService
{
    public string Locale => "de-DE";

    /// <summary>
    /// Returning null for other keys lets the test see the view fall back to its own text.
    /// </summary>
    public string? GetLocalizedText(string key) => key == "Important Notice" ? "Wichtiger Hinweis" : null;

    public override void Initialize() => IsInitialized = true;

    public override void Deinitialize() => IsInitialized = false;
}

public sealed class PrivacyPolicyViewTests : FrameworkTestBase
{
    private sealed class PopupFake
    {
        public readonly List<object?[]> Calls = new();

        public void ConfigureTosAndPrivacyPolicyPopup(bool pause) => Calls.Add([pause]);

        public void ShowTosAndPrivacyPolicyPopup(string a, string b, string c, string d, string e, string f, string g) => Calls.Add([a, b, c, d, e, f, g]);
    }

    private readonly PopupFake popup = new();

    /// <summary>
    /// Registers the fake under the class name the view calls. xUnit builds a new instance for each
    /// test, so every test begins with an empty call list.
    /// </summary>
    public PrivacyPolicyViewTests()
    {
        NativeBridge.Register(NativePrivacyPopup.ClassName, popup);
        CoreServiceTypes.Clear();
    }

    /// <summary>
    /// Writes a config with automatic initialisation off, so Core starts only where a test asks,
    /// and with a pause value of false that must reach the fake.
    /// </summary>
    private static void UseScreenConfig(string localization = "") => UseConfig($$"""
        {
          "servicesFacade": { "initializeCoreAutomatically": false, "servicesConfig": { "localizationServiceType": "{{localization}}" } },
          "core.default_pp_screen": { "termsOfServiceUrl": "https://example.test/tos", "privacyPolicyUrl": "https://example.test/pp", "pauseGameWhenDisplayingPopup": false }
        }
        """);

    /// <summary>
    /// DeliverNow returns whether a receiver took the message, so this also fails when no proxy is
    /// there.
    /// </summary>
    private static void Close() => Assert.True(NativeMessages.DeliverNow(PrivacyPolicyView.ProxyObjectName, "NativePopupClosed", "closed"));

    [Fact]
    public async Task Closing_the_popup_grants_every_given_type_in_order_and_removes_the_proxy_until_the_next_showing()
    {
        UseScreenConfig();
        var view = new PrivacyPolicyView();

        // The types differ in prior status, Unknown and Denied; closing must turn both into
        // Granted and keep their order.
        var shown = view.Show([(ConsentType.PrivacyPolicy, ConsentStatus.Unknown), (ConsentType.Analytics, ConsentStatus.Denied)]);
        var proxy = NativeProxyObjects.Find<PrivacyPolicyViewController>(PrivacyPolicyView.ProxyObjectName);
        Assert.NotNull(proxy);
        Assert.Equal(NativeProxyObjects.ParentName, proxy.Transform.Parent?.GameObject.Name);
        Assert.Equal([false], popup.Calls[0]);
        Assert.Equal(["Important Notice", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service", "Privacy Policy",
            "Accept & Continue", "https://example.test/tos", "https://example.test/pp"], popup.Calls[1]);
        Assert.False(shown.IsCompleted);

        Close();
        Host.Step();
        var result = await shown;

        Assert.Equal([(ConsentType.PrivacyPolicy, ConsentStatus.Granted), (ConsentType.Analytics, ConsentStatus.Granted)], result.ConsentsStatuses);
        Assert.Null(GameObject.FindIncludingInactive(PrivacyPolicyView.ProxyObjectName));
        Assert.Null(NativeProxyObjects.Find<PrivacyPolicyViewController>(PrivacyPolicyView.ProxyObjectName));

        // The same view can be shown again once the first showing has ended, and a proxy is there
        // again.
        var again = view.Show([(ConsentType.Profiling, ConsentStatus.Unknown)]);
        Assert.NotNull(GameObject.Find(PrivacyPolicyView.ProxyObjectName));
        Close();
        Host.Step();
        Assert.Equal([(ConsentType.Profiling, ConsentStatus.Granted)], (await again).ConsentsStatuses);
    }

    [Fact]
    public async Task A_second_showing_on_the_same_view_is_refused_without_touching_the_first()
    {
        UseScreenConfig();
        var view = new PrivacyPolicyView();
        var first = view.Show([(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);

        var second = await view.Show([(ConsentType.Analytics, ConsentStatus.Unknown)]);

        Assert.Equal("Can't show multiple consent screens at once", second.Error);
        // Still two calls, the configure and show of the first showing, so the refused one never
        // reached the native popup.
        Assert.Equal(2, popup.Calls.Count);
        Close();
        Host.Step();
        Assert.Equal([(ConsentType.PrivacyPolicy, ConsentStatus.Granted)], (await first).ConsentsStatuses);
    }

    [Fact]
    public void With_a_localization_service_only_the_texts_it_translates_change()
    {
        UseScreenConfig(localization: "Framework.Tests.Privacy.NoticeTranslator");
        // Core must be running here, since the translator is a service the registry starts from
        // the config.
        Core.Initialize();

        _ = new PrivacyPolicyView().Show([(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);

        Assert.Equal(["Wichtiger Hinweis", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service", "Privacy Policy",
            "Accept & Continue", "https://example.test/tos", "https://example.test/pp"], popup.Calls[1]);
    }

    [Fact]
    public void Without_the_native_popup_the_showing_fails_and_leaves_no_proxy_behind()
    {
        UseScreenConfig();
        NativeBridge.Unregister(NativePrivacyPopup.ClassName);

        var shown = new PrivacyPolicyView().Show([(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);

        // The failure arrives in the task, not as an exception from Show itself, and no proxy may
        // be found even before a frame step.
        Assert.True(shown.IsFaulted);
        Assert.Null(GameObject.Find(PrivacyPolicyView.ProxyObjectName));
    }
}
