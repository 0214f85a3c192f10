using SoleRush.Engine;
using Tessera.Diagnostics;
using Tessera.Utility;

namespace Tessera.CrossPromo;

/// <summary>
/// A cross-promotion video played inside the game's scene, into a texture the caller supplies on a scene object it
/// chooses. Each video start reports an impression (unless the caller reports them itself); at the end of a video
/// the square moves on to the placement's next ad, loops, or hides, as its flags say.
/// </summary>
public sealed class EmbeddedSquare : IAd
{
    private readonly CrossPromoService service;
    private string? assetUrl;
    private readonly bool isVideo = true;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    private VideoPlayer? videoPlayer;
    private GameObject? host;
    private RenderTexture? targetTexture;
    private Action<EmbeddedSquare>? hideElementDisplayingAd;
    private bool subscribedToEnd;

    internal EmbeddedSquare(CrossPromoService service, AdData data, string placement)
    {
        this.service = service;
        assetUrl = data.localContentAssetUrl;
        currentlyDisplayedAdInfo = DisplayedAdInfo.From(data, placement);
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public bool AutoExecuteImpression { get; set; } = true;

    public bool AutoDisplayNextCreation { get; set; } = true;

    public bool LoopCreationInManualMode { get; set; } = true;

    public bool IsVideo => isVideo;

    public bool IsDestroyed => isDestroyed;

    /// <summary>The local video file playing (or to be played).</summary>
    public string? AssetUrl => assetUrl;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>The player on the host object while the square is shown.</summary>
    public VideoPlayer? VideoPlayer => videoPlayer;

    /// <summary>A square plays into a texture of the caller's: use the three-argument <see cref="Show(RenderTexture, GameObject, Action{EmbeddedSquare})"/>.</summary>
    public void Show() => Exceptions.Throw(new NotSupportedException(
        "An embedded square cannot be shown on its own: call Show(targetTexture, host, hideElementDisplayingAdHandler)."));

    public void Show(RenderTexture? targetTexture, GameObject? host, Action<EmbeddedSquare>? hideElementDisplayingAdHandler)
    {
        if (isDestroyed)
        {
            ShowFailed?.Invoke();
            return;
        }
        if (hideElementDisplayingAdHandler is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(hideElementDisplayingAdHandler)));
            return;
        }
        if (host is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(host)));
            return;
        }
        if (targetTexture is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(targetTexture)));
            return;
        }
        hideElementDisplayingAd = hideElementDisplayingAdHandler;
        this.host = host;
        this.targetTexture = targetTexture;
        if (ThreadUtility.IsMainThread)
            ShowInternal();
        else
            ThreadUtility.ExecuteOnMainThread(ShowInternal);
    }

    public void Click()
    {
        if (isDestroyed)
            return;
        Clicked?.Invoke();
        service.ExecuteClick(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
        var configuration = service.ConfigurationOf(AdUnit.EmbeddedSquare) as EmbeddedSquareAdUnitConfiguration;
        switch (configuration?.behaviourOnClick ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo)
        {
            case EmbeddedSquareBehaviourOnClick.DoNothing:
                break;
            case EmbeddedSquareBehaviourOnClick.Hide:
                Hide();
                break;
            case EmbeddedSquareBehaviourOnClick.ShowNextVideo:
                Next();
                break;
            default:
                Exceptions.Throw(new ArgumentOutOfRangeException("behaviourOnClick", configuration!.behaviourOnClick, null));
                break;
        }
    }

    /// <summary>Plays the placement's next ready square in this one's place, or hides when there is none.</summary>
    public void Next()
    {
        if (isDestroyed)
        {
            ShowFailed?.Invoke();
            return;
        }
        if (service.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.placementIdentifier ?? "") is EmbeddedSquare next && next != this)
        {
            assetUrl = next.assetUrl;
            currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
            // The other square only lent its creative; nobody holds it, so it is finished here.
            next.isDestroyed = true;
            ShowInternal();
        }
        else
        {
            Hide();
        }
    }

    public void Hide() => Finish();

    public void Destroy() => Finish();

    public void Impress()
    {
        if (!isDestroyed && !AutoExecuteImpression)
            service.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
    }

    private void ShowInternal()
    {
        if (isDestroyed || !host.Exists())
            return;
        videoPlayer ??= host!.AddComponent<VideoPlayer>();
        videoPlayer.TargetTexture = targetTexture;
        if (!subscribedToEnd)
        {
            videoPlayer.LoopPointReached += OnVideoEnded;
            videoPlayer.ErrorReceived += OnVideoFailed;
            subscribedToEnd = true;
        }
        videoPlayer.IsLooping = !AutoDisplayNextCreation && LoopCreationInManualMode;
        videoPlayer.Url = assetUrl;
        videoPlayer.Play();
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.promotedAppId + ".");
        if (AutoExecuteImpression)
            service.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
    }

    private void OnVideoEnded(VideoPlayer player)
    {
        Unsubscribe();
        if (AutoDisplayNextCreation)
            Next();
        else if (!LoopCreationInManualMode)
            Hide();
    }

    private void OnVideoFailed(VideoPlayer player, string error)
    {
        // Moving on would only meet the same fault again (no decoder, say); the square gives up its place instead.
        Log.WarningFormat("[CP] Embedded square video could not play: {0}", error);
        ShowFailed?.Invoke();
        if (!isDestroyed)
            Hide();
    }

    private void Unsubscribe()
    {
        if (!subscribedToEnd || videoPlayer is null)
            return;
        videoPlayer.LoopPointReached -= OnVideoEnded;
        videoPlayer.ErrorReceived -= OnVideoFailed;
        subscribedToEnd = false;
    }

    private void Finish()
    {
        if (isDestroyed)
        {
            DisposedAd.Report();
            return;
        }
        isDestroyed = true;
        Unsubscribe();
        if (videoPlayer.Exists())
        {
            videoPlayer!.Stop();
            GameObject.Destroy(videoPlayer);
        }
        videoPlayer = null;
        hideElementDisplayingAd?.Invoke(this);
        host = null;
        targetTexture = null;
        Hidden?.Invoke();
        hideElementDisplayingAd = null;
        Hidden = null;
    }
}
