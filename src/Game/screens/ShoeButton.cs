using System.Numerics;
using SoleRush.Engine;

/// <summary>One shoe of the level on the in-race screen: tapping it puts the shoe on; its arrow hints at the new shoe.</summary>
public sealed class ShoeButton : Component
{
    public ShoeAttributesBase? shoeAttributesBase;
    public UIImage ShoeImage = null!;
    public Actor? player;
    public UIButton Button = null!;
    public GameObject Arrow = null!;

    /// <summary>A red ring that flashes over the button when it puts on a shoe that does not suit the road.</summary>
    public UIImage? MissFlash;

    public const float MissFlashSeconds = 0.35f;

    /// <summary>Raised when a tap put on a shoe that is not the road's own (the shoe is still changed).</summary>
    public event Action? Missed;

    private Actor? subscribed;

    /// <summary>The hint arrow is showing.</summary>
    public bool IsHighlighted => Arrow.ActiveSelf;

    public void Intialize(ShoeAttributesBase shoe)
    {
        shoeAttributesBase = shoe;
        player = ActorManager.Instance?.Player;
        Unsubscribe();
        if (player is not null)
        {
            subscribed = player;
            player.OnShoeChanged += CheckShoeNRoadMatch;
            player.OnRoadChanged += CheckShoeNRoadMatch;
        }
        if (player?.SelectedShoe == shoe)
            ActivateSelectedImage();
        else
            DisableSelectedImage();
        Arrow.SetActive(false);
        MissFlash?.GameObject.SetActive(false);
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, 1f, 0.5f).SetEase(Ease.InOutQuad);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnButtonTap()
    {
        if (shoeAttributesBase is null)
            return;
        player?.SetShoe(shoeAttributesBase);
        UIGamePlay.Instance?.OnShoeButtonTap(this);
        if (player?.CurrentRoadInfo is { } road && (int)road.RoadType != (int)shoeAttributesBase.ShoeType)
            ShowMiss();
    }

    /// <summary>The wrong shoe for the road: a low buzz and a short red flash on the button; nothing else changes.</summary>
    private void ShowMiss()
    {
        GameSound.Play(GameSound.Miss);
        Missed?.Invoke();
        if (MissFlash is not { } flash)
            return;
        flash.GameObject.SetActive(true);
        Tweens.Kill(flash);
        Tweens.Value(1f, 0f, MissFlashSeconds, a => flash.Color = Color.White.WithAlpha(a)).SetTarget(flash)
            .OnComplete(() => flash.GameObject.SetActive(false));
    }

    /// <summary>The worn look; the worn shoe cannot be tapped again.</summary>
    public void ActivateSelectedImage()
    {
        ShoeImage.Picture = PictureFor(active: true);
        Button.Interactable = false;
    }

    public void DisableSelectedImage()
    {
        ShoeImage.Picture = PictureFor(active: false);
        Button.Interactable = true;
    }

    /// <summary>The hint is on for the shoe unlocked at this very level, on a segment of its surface, while not worn.</summary>
    public void CheckShoeNRoadMatch()
    {
        var shoe = shoeAttributesBase;
        var road = player?.CurrentRoadInfo;
        var on = shoe is not null && road is not null
            && shoe.Unlocklevel == DataManager.CurrentLevel
            && (int)shoe.ShoeType == (int)road.RoadType
            && player!.SelectedShoe != shoe;
        SetHighlight(on);
    }

    public void SetHighlight(bool isOpening)
    {
        Arrow.SetActive(isOpening);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        if (isOpening)
            Tweens.Scale(Transform, 1.1f, 0.75f).SetLoops(-1, LoopType.Yoyo);
    }

    private string? PictureFor(bool active)
    {
        var shoe = shoeAttributesBase;
        if (shoe is null)
            return null;
        return active
            ? shoe.ActiveUIImage ?? UiPictureIds.ShoeTileActive
            : shoe.DiactiveUIImage ?? UiPictureIds.ShoeTileInactive;
    }

    private void Unsubscribe()
    {
        if (subscribed is null)
            return;
        subscribed.OnShoeChanged -= CheckShoeNRoadMatch;
        subscribed.OnRoadChanged -= CheckShoeNRoadMatch;
        subscribed = null;
    }
}
