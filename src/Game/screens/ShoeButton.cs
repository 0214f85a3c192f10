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
