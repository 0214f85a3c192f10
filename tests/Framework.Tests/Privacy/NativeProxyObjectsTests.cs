/*
 * Checks how proxy objects that receive native messages by name are created, found again and
 * removed. Receiver records its setting at the moment it is enabled and each message delivered to
 * it, so the tests can tell initialisation order and delivery apart. Host.Step runs the frames
 * after which scene changes, queued messages and removals are checked.
 */
using System.Numerics;
using SoleRush.Engine;
using Tessera.Utility;

namespace Framework.Tests.Privacy;

public sealed class NativeProxyObjectsTests : FrameworkTestBase
{
    private sealed class Receiver : Component
    {
        public string? Setting;
        public string? SettingWhenEnabled;
        public readonly List<string> Messages = new();

        /// <summary>
        /// Copies the setting at wake-up, so the copy stays null if the initialiser runs only after
        /// the object is enabled.
        /// </summary>
        protected override void OnEnable() => SettingWhenEnabled = Setting;

        public void OnNativeMessage(string text) => Messages.Add(text);
    }

    private sealed class Extra : Component;

    [Fact]
    public void A_proxy_is_built_once_under_the_kept_parent_initialised_before_it_wakes_and_survives_scene_loads()
    {
        SceneLoader.Register("Level", () => _ = new GameObject("level object"));
        var proxy = NativeProxyObjects.GetOrCreate<Receiver>("ads_receiver", r => r.Setting = "configured", typeof(Extra));

        Assert.Equal("configured", proxy.SettingWhenEnabled);
        Assert.NotNull(proxy.GetComponent<Extra>());
        var parent = proxy.Transform.Parent!;
        Assert.Equal(NativeProxyObjects.ParentName, parent.GameObject.Name);
        Assert.Equal(Vector3.Zero, proxy.Transform.Position);
        Assert.Same(proxy, NativeProxyObjects.GetOrCreate<Receiver>("ads_receiver", r => r.Setting = "again"));

        SceneLoader.LoadImmediately("Level");
        Host.Step();
        NativeMessages.Send("ads_receiver", "OnNativeMessage", "loaded");
        Host.Step();

        Assert.True(proxy.Exists());
        Assert.Equal(["loaded"], proxy.Messages);
        Assert.Single(GameObject.FindObjectsOfType<Receiver>());
    }

    [Fact]
    public void A_removed_proxy_stops_receiving_at_once_and_the_next_get_builds_a_new_one()
    {
        var first = NativeProxyObjects.GetOrCreate<Receiver>("receiver");
        NativeProxyObjects.Remove("receiver");

        // Delivery must fail right after Remove, without waiting for the frame step after which
        // the object itself is checked to be gone.
        Assert.False(NativeMessages.DeliverNow("receiver", "OnNativeMessage", "late"));
        Host.Step();
        Assert.False(first.Exists());
        var second = NativeProxyObjects.GetOrCreate<Receiver>("receiver");
        Assert.NotSame(first, second);
        Assert.Empty(first.Messages);
        // Removing a name that was never created must not throw.
        NativeProxyObjects.Remove("never made");
    }
}
