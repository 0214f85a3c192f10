using SoleRush.Engine;

namespace Tessera.CrossPromo.Vexo;

/// <summary>Posts JSON to the backend (over the engine's HTTP facility, with a time-out) and waits between attempts.</summary>
internal static class VexoBackend
{
    /// <summary>POSTs <paramref name="json"/> to <paramref name="path"/> of the configured backend; the answer arrives on the main thread.</summary>
    /// <exception cref="UriFormatException">The configured service address is not an absolute address.</exception>
    public static Task<EngineWebRequest> PostAsync(VexoConfigNode config, string path, string json, Action<EngineWebRequest>? started = null)
    {
        var request = EngineWebRequest.Post(config.AddressOf(path), json, "application/json");
        request.Timeout = config.RequestTimeout;
        started?.Invoke(request);
        return request.Send().Completion;
    }

    /// <summary>Waits <paramref name="seconds"/> of real time on the frame clock, or ends early when cancelled.</summary>
    public static Task DelayAsync(float seconds, CancellationToken cancel)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        var host = Core.FrameHost;
        if (host is null)
            return Task.Delay(TimeSpan.FromSeconds(seconds), cancel);
        Action finish = () => done.TrySetResult();
        host.InvokeAfterRealtime(finish, seconds);
        cancel.Register(() =>
        {
            host.CancelInvokeAfter(finish);
            done.TrySetCanceled(cancel);
        });
        return done.Task;
    }
}
