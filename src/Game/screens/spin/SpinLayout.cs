using System.Numerics;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>
/// The spin popup: a reel cabinet with three slots (the level shoe count from the third level on), a name plate
/// under each, the accept button and the video button for a new set.
/// </summary>
public static class SpinLayout
{
    public const int Slots = 3;
    public const float SlotSpacing = 160f;

    /// <summary>The name plates are drawn at their native size, scaled to fit under their slot.</summary>
    public const float NamePlateScale = 0.8f;

    /// <summary>Width of the name plate picture, and the room its text keeps from each end.</summary>
    public const float PlateWidth = 192f;
    public const float PlateTextPadding = 16f;

    public static GameObject Build(Transform parent, ScreenKeys keys)
    {
        UiPictures.EnsureRegistered();
        SpinPictures.EnsureRegistered();
        var spin = Screen<UISpinPopup>(parent, "SpinPopup");
        var root = spin.Transform;
        Blocker(root, "Shade", UiPalette.Shade);
        var ribbon = Image(root, "Ribbon", UiPictureIds.RibbonWin, Centre, new Vector2(0, 300), new Vector2(460, 130));
        Label(ribbon.Transform, "Title", "YOUR SHOES", Centre, new Vector2(0, -18), new Vector2(360, 50), 36);

        var cabinet = Image(root, "Cabinet", SpinPictures.Cabinet, Centre, new Vector2(0, 60), new Vector2(520, 300));
        cabinet.PreserveAspect = false;
        for (var i = 0; i < Slots; i++)
        {
            var x = (i - (Slots - 1) * 0.5f) * SlotSpacing;
            Image(cabinet.Transform, "Slot" + i, SpinPictures.Slot, Centre, new Vector2(x, 38), new Vector2(140, 160));
            spin.ShoeImages.Add(Image(cabinet.Transform, "ShoeImage" + i, null, Centre, new Vector2(x, 38), new Vector2(118, 118)));
            var plate = Image(root, "ShoeName" + i, null, Centre, new Vector2(x, -14), new Vector2(192, 48));
            plate.PreserveAspect = false;
            plate.Transform.LocalScale = new Vector3(NamePlateScale, NamePlateScale, 1f);
            var name = Label(plate.Transform, "NameText", "", Centre, Vector2.Zero, new Vector2(PlateWidth, 44), 28);
            // Clear of the plate's rounded ends.
            name.FitPadding = PlateTextPadding;
            plate.GameObject.AddComponent<SpinNamePlate>().Label = name;
            plate.GameObject.SetActive(false);
            spin.ShoeNames.Add(plate);
        }
        spin.TapToStopHint = Label(root, "Hint", "TAP TO STOP!", Centre, new Vector2(0, -150), new Vector2(400, 50), 32).GameObject;

        var accept = Button(root, "AcceptButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 250), new Vector2(280, 96), spin.OnAcceptButtonTap, "LET'S GO!", 40);
        spin.AcceptButton = accept;
        var again = Button(root, "SpinAgainButton", UiPictureIds.ButtonOrange, Bottom, new Vector2(0, 130), new Vector2(300, 90), spin.OnSpinAgainButtonTap);
        Image(again.Transform, "VideoIcon", UiPictureIds.Video, Centre, new Vector2(-96, 6), new Vector2(48, 48));
        Label(again.Transform, "Caption", "SPIN AGAIN", Centre, new Vector2(24, 6), new Vector2(190, 50), 32);
        spin.SpinAgainButton = again;

        keys.ContinueButtons.Insert(0, accept);
        return spin.GameObject;
    }
}
