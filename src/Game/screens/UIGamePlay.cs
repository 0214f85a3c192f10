/*
 * Runs the in-race HUD. Start builds the shoe buttons and styles the racer rows once, Update then
 * moves bars and markers from the distance each racer has travelled, and outside calls trigger the
 * perfect message and the pickup flights. Bars, markers, row tags and the actor list are matched
 * by index, so their orders must agree. Flying icons are copies of templates that are tweened and
 * then retired, while perfectRoutine remembers the running message so that a new one can replace
 * it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>
/// The in-race screen: one shoe button per level shoe, a progress bar and a marker per racer, the perfect-match
/// message, and the short flights of picked-up diamonds and chest keys.
/// </summary>
public sealed class UIGamePlay : Component
{
    public const string KeyCountFormat = "{0}/{1}";
    public const float DiamondRise = 250f;

    /// <summary>
    /// Instance is static and would outlive the screen, so a reset is registered to clear it.
    /// </summary>
    static UIGamePlay() => ProcessState.RegisterReset(() => Instance = null);

    public static UIGamePlay? Instance { get; private set; }

    public GameObject ShoeButtonTemplate = null!;
    public Transform ShoeButtonParent = null!;
    public List<ShoeButton> buttons = new();
    public List<UIImage> BarFills = new();
    public List<UIRect> ActorPoints = new();

    /// <summary>One tag per row, index-aligned with the bars; only the player's row shows its tag, <see cref="PlayerTag"/>.</summary>
    public List<GameObject> RowTags = new();
    public const string PlayerTag = "YOU";
    /// <summary>
    /// Half the width of the markers' track: they run from minus this value at the start to plus
    /// this value at the finish.
    /// </summary>
    public float actorPointsLimitX = 225f;
    public GameObject DiamondUITemplate = null!;
    public GameObject KeyUITemplate = null!;
    public UIImage PerfectImage = null!;
    public List<string> PerfectSprite = new();
    public Actor? playerActor;
    public GameObject KeyGroup = null!;
    public Transform KeyUIEndPos = null!;
    public UILabel KeyCountText = null!;

    private Routine? perfectRoutine;

    public event Action? PerfectTextShown;
    public event Action<Vector3>? DiamondCollected;
    public event Action<Vector3>? KeyCollected;

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // PerfectMessage later reads the streak from this actor; if there is none, the streak
        // counts as 0.
        playerActor = ActorManager.Instance?.Player;
        KeyGroup.SetActive(false);
        PerfectImage.GameObject.SetActive(false);
        StyleRacerRows();
        var shoes = ShoeAttributesManager.Instance?.LevelShoes;
        if (shoes is null)
            return;
        foreach (var shoe in shoes)
        {
            var copy = Prefab.Instantiate(ShoeButtonTemplate, ShoeButtonParent);
            var button = copy.GetComponent<ShoeButton>()!;
            button.Intialize(shoe);
            buttons.Add(button);
        }
        // Runs after the loop because centring the row needs the final number of buttons.
        LayOutShoeButtons();
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also gets here; the comparison keeps it from clearing the
        // registration of the surviving screen.
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        var actors = ActorManager.Instance?.Actors;
        var gameplay = GamePlayManager.Instance;
        if (actors is null || gameplay is null)
            return;
        var length = gameplay.TotalRoadLenght;
        // The shortest of the three lists sets the limit, so no index runs out of range; racers
        // beyond the available rows are simply not drawn.
        var count = Math.Min(actors.Count, Math.Min(BarFills.Count, ActorPoints.Count));
        for (var i = 0; i < count; i++)
        {
            var travelled = actors[i].Movement?.distanceTravelled ?? 0f;
            // Share of the road covered. With a length of 200 and 50 travelled, t is 0.25: the bar
            // is a quarter full and the marker stands at -112.5 for a limit of 225.
            var t = MathEx.InverseLerp(0f, length, travelled);
            var marker = ActorPoints[i];
            marker.AnchoredPosition = new Vector2(MathEx.Lerp(-actorPointsLimitX, actorPointsLimitX, t), marker.AnchoredPosition.Y);
            BarFills[i].FillAmount = t;
        }
    }

    /// <summary>Called by a shoe button after the shoe was changed: it becomes the worn one, the others tappable.</summary>
    public void OnShoeButtonTap(ShoeButton button)
    {
        foreach (var b in buttons)
        {
            if (b == button)
                b.ActivateSelectedImage();
            else
                b.DisableSelectedImage();
        }
        HapticManager.Instance?.GenerateHaptic(HapticType.MediumImpact);
    }

    /// <summary>A perfect shoe change; called before the racer raises its streak, so the first of a streak shows picture 0.</summary>
    public void ShowPerfectGoodText()
    {
        GameSound.Play(GameSound.Perfect);
        // The old message must be stopped first, or its delayed hide would switch off the picture
        // of the new one partway through.
        if (perfectRoutine is not null)
            StopRoutine(perfectRoutine);
        perfectRoutine = StartRoutine(PerfectMessage());
        PerfectTextShown?.Invoke();
    }

    public void DiamondCollect(Vector3 diamondPos)
    {
        GameSound.Play(GameSound.Pickup);
        var copy = Prefab.Instantiate(DiamondUITemplate, Transform);
        var rect = copy.GetComponent<UIRect>()!;
        rect.AnchoredPosition = ConvertToCanvasPosition(diamondPos);
        copy.Transform.LocalScale = new Vector3(0.5f);
        Tweens.Scale(copy.Transform, 1f, 0.5f).SetEase(Ease.OutBack);
        // DiamondRise is in canvas units but the tween works on Position, so it is multiplied by
        // the canvas scale: a factor of 2 gives a rise of 500. Without a canvas the factor is 1.
        var rise = DiamondRise * (rect.Canvas?.ScaleFactor ?? 1f);
        Tweens.Move(copy.Transform, copy.Transform.Position + Vector3.UnitY * rise, 0.5f).OnComplete(() => Retire(copy));
        DiamondCollected?.Invoke(diamondPos);
    }

    public void KeyCollect(Vector3 keyPos)
    {
        GameSound.Play(GameSound.Pickup);
        KeyGroup.SetActive(true);
        // Only the stored keys are shown while the icon flies; KeyArrival adds this level's keys
        // when it lands. With one stored and one collected, the label goes from 1/3 to 2/3.
        KeyCountText.Text = KeyCountLabel(DataManager.ChestKeyCount);
        var copy = Prefab.Instantiate(KeyUITemplate, Transform);
        copy.GetComponent<UIRect>()!.AnchoredPosition = ConvertToCanvasPosition(keyPos);
        copy.Transform.LocalScale = new Vector3(0.5f);
        Tweens.Scale(copy.Transform, 1f, 0.75f).SetEase(Ease.OutBack);
        Tweens.Move(copy.Transform, KeyUIEndPos.Position, 0.75f);
        StartRoutine(KeyArrival(copy));
        KeyCollected?.Invoke(keyPos);
    }

    /// <summary>A world position as a position relative to the centre of the HUD's canvas, in canvas units.</summary>
    public Vector2 ConvertToCanvasPosition(Vector3 worldPos)
    {
        var camera = Camera.Main;
        // Viewport coordinates run from 0 to 1, and half the canvas size is subtracted to put zero
        // at the centre. On a 540 by 960 canvas, (0.75, 0.75) becomes (135, 240). Without a camera
        // the result is the centre itself.
        var v = camera is null ? new Vector3(0.5f, 0.5f, 0f) : camera.WorldToViewportPoint(worldPos);
        var size = GetComponentInParent<UICanvas>()?.Size ?? new Vector2(540, 960);
        return new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>"held/3": the stored keys plus those picked up in this level, which can pass three.</summary>
    private static string KeyCountLabel(int keys) =>
        string.Format(CultureInfo.InvariantCulture, KeyCountFormat, keys, DataManager.MaxChestKeyCount);

    private IEnumerator KeyArrival(GameObject flyingKey)
    {
        // Matches the 0.75 second move tween in KeyCollect; change both together, or the count and
        // the icon's removal fall out of step with its landing.
        yield return Wait.Seconds(0.75f);
        KeyCountText.Text = KeyCountLabel(DataManager.ChestKeyCount + (GamePlayManager.Instance?.CollectedKey ?? 0));
        Retire(flyingKey);
        yield return Wait.Seconds(1.25f);
        KeyGroup.SetActive(false);
    }

    private IEnumerator PerfectMessage()
    {
        var image = PerfectImage;
        var streak = playerActor?.PerfectCount ?? 0;
        image.GameObject.SetActive(true);
        // A scale tween left from an interrupted message would compete with the new one, so it is
        // killed before the scale is reset to zero.
        Tweens.Kill(image.Transform);
        image.Transform.LocalScale = Vector3.Zero;
        // An empty list keeps the current picture; without this check Math.Clamp would get a
        // maximum of -1 and throw.
        if (PerfectSprite.Count > 0)
        {
            // Streaks longer than the pictures keep showing the last one.
            image.Picture = PerfectSprite[Math.Clamp(streak, 0, PerfectSprite.Count - 1)];
            image.SetNativeSize();
        }
        Tweens.Scale(image.Transform, 1f, 0.5f).SetEase(Ease.InQuart);
        yield return Wait.Seconds(1.25f);
        image.GameObject.SetActive(false);
        perfectRoutine = null;
    }

    /// <summary>The player's row takes the first racer colour, the others the next ones; rows without a racer are hidden.</summary>
    private void StyleRacerRows()
    {
        var actors = ActorManager.Instance?.Actors ?? new List<Actor>();
        var rows = Math.Min(BarFills.Count, ActorPoints.Count);
        // Colour 0 is reserved for the player, so the others count from 1 and share the last
        // colour once the palette runs out. Rival, player, rival gives 1, 0, 2 when the palette
        // has at least three colours.
        var nextOther = 1;
        for (var i = 0; i < rows; i++)
        {
            // The parent counts as the row only when bar and marker share it; otherwise hiding it
            // could take unrelated objects along, so just the bar and marker are hidden.
            var row = BarFills[i].Transform.Parent == ActorPoints[i].Transform.Parent ? BarFills[i].Transform.Parent : null;
            if (i >= actors.Count)
            {
                BarFills[i].GameObject.SetActive(false);
                ActorPoints[i].GameObject.SetActive(false);
                row?.GameObject.SetActive(false);
                continue;
            }
            var colour = actors[i].IsPlayerActor ? 0 : Math.Min(nextOther++, UiPalette.Racers.Length - 1);
            if (i < RowTags.Count)
                RowTags[i].SetActive(actors[i].IsPlayerActor);
            BarFills[i].Picture = UiPictureIds.BarFill(colour);
            if (ActorPoints[i].GetComponent<UIImage>() is { } marker)
                marker.Picture = UiPictureIds.Marker(colour);
        }
    }

    /// <summary>Spreads the shoe buttons evenly across their row, in spawn order.</summary>
    private void LayOutShoeButtons()
    {
        const float spacing = 150f;
        // Centres the row on x = 0: three buttons start at -150 and stand at -150, 0 and 150,
        // while a single button stands at 0.
        var start = -(buttons.Count - 1) * spacing * 0.5f;
        for (var i = 0; i < buttons.Count; i++)
        {
            var rect = buttons[i].GetComponent<UIRect>()!;
            rect.AnchoredPosition = new Vector2(start + i * spacing, 0f);
        }
    }

    private static void Retire(GameObject copy)
    {
        // Called from a tween's completion or after a wait, by which time the copy may already
        // have been destroyed.
        if (!copy.Exists())
            return;
        copy.SetActive(false);
        GameObject.Destroy(copy);
    }
}
