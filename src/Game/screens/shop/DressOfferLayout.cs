using System.Numerics;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>The dress offer on the success page: a panel with the dress in front of a turning glow, the video button and the way out.</summary>
public static class DressOfferLayout
{
    public static GameEndUnlockDressPopup Build(Transform parent, ScreenKeys keys)
    {
        UiPictures.EnsureRegistered();
        var popup = Screen<GameEndUnlockDressPopup>(parent, "GameEndUnlockDressPopup");
        var root = popup.Transform;
        Blocker(root, "Shade", UiPalette.Shade);
        var panelImage = Image(root, "Panel", UiPictureIds.Panel, Centre, new Vector2(0, 40), new Vector2(440, 600));
        panelImage.PreserveAspect = false;
        panelImage.RaycastTarget = true;
        var panel = panelImage.Transform;
        Label(panel, "Title", "NEW DRESS!", Top, new Vector2(0, -46), new Vector2(320, 60), 40);
        Label(panel, "Hint", "for your new shoes", Top, new Vector2(0, -112), new Vector2(380, 40), 28);

        popup.ShiningImage = Image(panel, "ShiningImage", UiPictureIds.Shine, Centre, new Vector2(0, 20), new Vector2(330, 330)).GameObject;
        popup.DressImage = Image(panel, "DressImage", null, Centre, new Vector2(0, 20), new Vector2(200, 200));

        var unlock = Button(panel, "UnlockButton", UiPictureIds.ButtonOrange, Bottom, new Vector2(0, 150), new Vector2(300, 96), popup.OnUnlockButtonTap);
        Image(unlock.Transform, "VideoIcon", UiPictureIds.Video, Centre, new Vector2(-88, 6), new Vector2(52, 52));
        Label(unlock.Transform, "Caption", "UNLOCK", Centre, new Vector2(26, 6), new Vector2(170, 56), 36);
        popup.UnlockButton = unlock;

        var miss = Button(panel, "MissButton", UiPictureIds.ButtonBlue, Bottom, new Vector2(0, 58), new Vector2(230, 72), popup.OnMissOutButtonTap, "NO, THANKS", 28);
        popup.MissButton = miss;

        // Space takes the video when it is offered, else the way out; Esc always takes the way out.
        keys.ContinueButtons.Insert(0, unlock);
        keys.ContinueButtons.Insert(1, miss);
        keys.CloseButtons.Insert(0, miss);
        return popup;
    }
}
