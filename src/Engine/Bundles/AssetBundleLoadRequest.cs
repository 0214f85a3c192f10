namespace SoleRush.Engine;

/// <summary>An asset bundle being read; done on the main thread, with the bundle or null when it could not be loaded.</summary>
public sealed class AssetBundleLoadRequest
{
    private float progress;
    private bool abandoned;

    internal AssetBundleLoadRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>Share of the archive read, 0..1.</summary>
    public float Progress => Volatile.Read(ref progress);

    public AssetBundle? Bundle { get; private set; }

    /// <summary>Why no bundle came, when none did.</summary>
    public string? Error { get; private set; }

    public event Action<AssetBundleLoadRequest>? Completed;

    /// <summary>Gives up on the load: a bundle that arrives later is unloaded at once instead of kept.</summary>
    public void Abandon()
    {
        abandoned = true;
        if (IsDone && Bundle is not null)
        {
            Bundle.Unload(true);
            Bundle = null;
        }
    }

    internal void ReportProgress(float value) => Volatile.Write(ref progress, value);

    internal void Complete(AssetBundle? bundle, string? error)
    {
        if (abandoned && bundle is not null)
        {
            bundle.Unload(true);
            bundle = null;
        }
        Bundle = bundle;
        Error = error;
        Volatile.Write(ref progress, 1f);
        IsDone = true;
        if (error is not null)
            EngineConsole.Warning(error);
        Completed?.Invoke(this);
    }
}
