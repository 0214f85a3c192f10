/*
 * Builds the in-race screen and hands its moving parts to the UIGamePlay component. Build makes
 * one progress row per racer, then the key counter, the praise banner and the parent for the shoe
 * buttons, storing references as it goes. The lists BarFills, ActorPoints and RowTags are filled
 * in the same loop, so one index means the same row in all three. Shoe buttons, diamonds and keys
 * are only prepared as templates on the shelf, through BuildShoeButton and FlyingIcon.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>The in-race screen: racer progress rows at the top, the key counter, the perfect banner and the shoe row.</summary>
public static class HudLayout
{
    public const int RacerRows = 4;
    public const float RowWidth = 450f;

    public static UIGamePlay Build(Transform parent, Transform shelf)
    {
        var hud = Screen<UIGamePlay>(parent, "UIGamePlay");
        var root = hud.Transform;
        // Markers travel between -225 and +225 around the row's centre. This must be set before
        // the loop, which reads it to place each marker at the start.
        hud.actorPointsLimitX = RowWidth * 0.5f;

        // Each extra row adds 30 to the height and moves the centre down 15, so the top edge stays
        // put. Four rows give a height of 140 and an offset of -93.
        var progress = Group(root, "Progress", Top, new Vector2(0, -48 - (RacerRows - 1) * 15f), new Vector2(RowWidth + 40, RacerRows * 30f + 20));
        var panel = Image(progress.Transform, "Backdrop", UiPictureIds.Chip, Centre, Vector2.Zero, new Vector2(RowWidth + 60, RacerRows * 30f + 24));
        panel.PreserveAspect = false;
        for (var i = 0; i < RacerRows; i++)
        {
            var row = Group(progress.Transform, "Row" + i, Top, new Vector2(0, -24 - i * 30f), new Vector2(RowWidth, 30));
            var bg = Image(row.Transform, "BarBg", UiPictureIds.BarBackground, Centre, Vector2.Zero, new Vector2(RowWidth, 16));
            bg.PreserveAspect = false;
            // Bar and marker pictures are registered only for lanes that have a colour in Racers.
            // The clamp makes surplus rows reuse the last one: with three colours, row 3 would
            // take index 2.
            var fill = Image(row.Transform, "BarFill", UiPictureIds.BarFill(Math.Min(i, UiPalette.Racers.Length - 1)), Centre, Vector2.Zero, new Vector2(RowWidth, 16));
            fill.PreserveAspect = false;
            fill.Fill = ImageFill.Horizontal;
            fill.FillAmount = 0f;
            hud.BarFills.Add(fill);
            var marker = Image(row.Transform, "Marker", UiPictureIds.Marker(Math.Min(i, UiPalette.Racers.Length - 1)), Centre, new Vector2(-hud.actorPointsLimitX, 0), new Vector2(30, 30));
            hud.ActorPoints.Add(marker.Rect);
            // A "YOU" tag riding on the marker, shown on the player's row only.
            var tag = Image(marker.Transform, "YouTag", UiPictureIds.YouTag, Centre, new Vector2(0, 26), new Vector2(54, 24));
            tag.PreserveAspect = false;
            tag.RaycastTarget = false;
            Label(tag.Transform, "Text", UIGamePlay.PlayerTag, Centre, new Vector2(0, 1), new Vector2(50, 22), 17);
            // Each tag starts hidden; whoever knows the player's row switches it on through
            // RowTags.
            tag.GameObject.SetActive(false);
            hud.RowTags.Add(tag.GameObject);
        }

        var keyGroup = Image(root, "KeyGroup", UiPictureIds.Chip, TopRight, new Vector2(-96, -190), new Vector2(150, 58));
        keyGroup.PreserveAspect = false;
        hud.KeyGroup = keyGroup.GameObject;
        hud.KeyUIEndPos = Image(keyGroup.Transform, "KeyIcon", UiPictureIds.Key, Centre, new Vector2(-42, 0), new Vector2(46, 46)).Transform;
        hud.KeyCountText = Label(keyGroup.Transform, "KeyCountText", "0/3", Centre, new Vector2(22, 0), new Vector2(90, 46), 32);

        // Starts with word 0, while the loop below collects all the ids in word order, so an index
        // into PerfectWords also fits PerfectSprite.
        var perfect = Image(root, "PerfectImage", UiPictureIds.Perfect(0), Centre, new Vector2(0, 190), new Vector2(440, 140));
        hud.PerfectImage = perfect;
        for (var i = 0; i < UiPictureIds.PerfectWords.Length; i++)
            hud.PerfectSprite.Add(UiPictureIds.Perfect(i));

        hud.ShoeButtonParent = Rect(root, "ShoeButtons", Bottom, new Vector2(0, 130), new Vector2(480, 140)).Transform;
        hud.ShoeButtonTemplate = Prefab.CreateTemplate("ShoeButton", shelf, BuildShoeButton);
        hud.DiamondUITemplate = Prefab.CreateTemplate("DiamondUI", shelf, go => FlyingIcon(go, UiPictureIds.Diamond, 56));
        hud.KeyUITemplate = Prefab.CreateTemplate("KeyUI", shelf, go => FlyingIcon(go, UiPictureIds.Key, 64));
        return hud;
    }

    /// <summary>A picture that flies over the screen (a picked-up diamond or key).</summary>
    public static void FlyingIcon(GameObject go, string picture, float size)
    {
        // The components are added by hand because Prefab.CreateTemplate supplies the GameObject,
        // whereas the UiBuilder helpers make a new child.
        var rect = go.AddComponent<UIRect>();
        rect.SetCentered(new Vector2(size, size));
        var image = go.AddComponent<UIImage>();
        image.Picture = picture;
        image.PreserveAspect = true;
        // Keeps an icon in flight from taking taps meant for the buttons under it.
        image.RaycastTarget = false;
    }

    private static void BuildShoeButton(GameObject go)
    {
        var rect = go.AddComponent<UIRect>();
        rect.SetCentered(new Vector2(124, 124));
        var button = go.AddComponent<UIButton>();
        // The button itself is invisible and serves as the tap area; the ShoeImage child is what
        // the player sees.
        button.Color = Color.Clear;
        var shoeButton = go.AddComponent<ShoeButton>();
        shoeButton.Button = button;
        // No picture yet: it depends on the shoe, and is set later through shoeButton.ShoeImage.
        var image = Image(go.Transform, "ShoeImage", null, Centre, Vector2.Zero, new Vector2(124, 124));
        shoeButton.ShoeImage = image;
        // Spans y 71 to 129 above the centre, which leaves 9 px between the arrow and the button's
        // top edge at 62.
        shoeButton.Arrow = Image(go.Transform, "Arrow", UiPictureIds.HintArrow, Centre, new Vector2(0, 100), new Vector2(46, 58)).GameObject;
        // At 132 px the flash is 4 px larger than the button on every side, so the ring shows
        // around the shoe.
        var miss = Image(go.Transform, "MissFlash", UiPictureIds.MissFlash, Centre, Vector2.Zero, new Vector2(132, 132));
        miss.RaycastTarget = false;
        shoeButton.MissFlash = miss;
        button.AddListener(() => GameSound.Play(GameSound.Shoe));
        button.AddListener(shoeButton.OnButtonTap);
        go.AddComponent<UIButtonTouchDisabler>();
    }
}
