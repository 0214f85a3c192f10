using System.Reflection;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// What the web view tells the program, held back to the next frame: a native library answers later, never inside
/// the call that asked it. Banner and interstitial events go to the program's named receivers; rewarded events to
/// the listener object the program passed in (called by method name, as a Java proxy is).
/// </summary>
internal sealed class WebViewReports
{
    public const string BannerReceiver = "core_CrossPromo_banners";
    public const string InterstitialReceiver = "core_CrossPromo_Interstitials";
    public const string ListenerMethod = "OnAdEventReceived";

    private readonly List<(int Frame, Action Deliver)> pending = new();

    public void Banner(string method, string id) => Post(() => NativeMessages.DeliverNow(BannerReceiver, method, id));

    public void Interstitial(string method, string id) => Post(() => NativeMessages.DeliverNow(InterstitialReceiver, method, id));

    public void Rewarded(object? listener, string id, string eventId, string data) => Post(() => CallListener(listener, id, eventId, data));

    /// <summary>Delivers what was posted in an earlier frame.</summary>
    public void Flush()
    {
        var frame = Time.FrameCount;
        var due = pending.FindAll(p => p.Frame < frame);
        pending.RemoveAll(p => p.Frame < frame);
        foreach (var (_, deliver) in due)
            deliver();
    }

    private void Post(Action deliver) => pending.Add((Time.FrameCount, deliver));

    private static void CallListener(object? listener, string id, string eventId, string data)
    {
        var method = listener?.GetType().GetMethod(ListenerMethod, BindingFlags.Instance | BindingFlags.Public, [typeof(string), typeof(string), typeof(string)]);
        if (method is null)
        {
            EngineConsole.Warning($"Web view: rewarded event {eventId} for {id} dropped: the listener has no {ListenerMethod}.");
            return;
        }
        try
        {
            method.Invoke(listener, [id, eventId, data]);
        }
        catch (TargetInvocationException e)
        {
            EngineConsole.Error($"Web view: the rewarded listener failed on {eventId}: {e.InnerException?.Message ?? e.Message}");
        }
    }
}
