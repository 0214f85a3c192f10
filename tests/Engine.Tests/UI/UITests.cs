/*
 * Exercises the UI layer headlessly: canvas scaling and anchoring, pointer routing, image fills,
 * group alpha, draw order, the debug overlay and text measuring. The constructor sets a 540 × 960
 * screen and makes a canvas that the tests fill, often through the Widget and Button helpers.
 * Pointer tests tap a screen position through Host and read tap counts, while layout tests read
 * rectangles, in some cases after a step. Screen positions grow downwards and anchored positions
 * grow upwards, so the two have opposite signs in y. Widgets created later lie above earlier
 * siblings, and the overlap tests depend on that creation order.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.UI;

public sealed class UITests : EngineTestBase
{
    private readonly UICanvas canvas;

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each one; at this size the
    /// canvas scale is 1, so canvas units and screen pixels match.
    /// </summary>
    public UITests()
    {
        Screen.SetSize(540, 960);
        canvas = new GameObject("Canvas").AddComponent<UICanvas>();
    }

    private static T Widget<T>(string name, Transform parent, Vector2 size, Vector2 position = default) where T : UIWidget, new()
    {
        var w = new GameObject(name, parent).AddComponent<T>();
        w.Rect.SetCentered(size, position);
        return w;
    }

    /// <summary>
    /// At 200 × 100, a button at the default position covers x 170 to 370 and y 430 to 530 on the
    /// screen.
    /// </summary>
    private UIButton Button(string name, Vector2 position = default, Transform? parent = null) =>
        Widget<UIButton>(name, parent ?? canvas.Transform, new Vector2(200, 100), position);

    // Canvas centre in screen pixels at 540 × 960.
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// The ratios are taken against 540 × 960. For 1080 × 2400 they are 2 and 2.5, so the scale is
    /// 2 and the canvas becomes 540 × 1200, with the spare room in height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540f, 960f)]
    [InlineData(1080, 1920, 2f, 540f, 960f)]
    [InlineData(1080, 2400, 2f, 540f, 1200f)]
    [InlineData(1280, 960, 1f, 1280f, 960f)]
    public void Canvas_scales_by_the_smaller_ratio_and_top_anchored_widgets_stay_at_the_top(int width, int height, float scale, float canvasW, float canvasH)
    {
        Screen.SetSize(width, height);
        var banner = new GameObject("banner", canvas.Transform).AddComponent<UIImage>();
        banner.Rect.Anchor = new Vector2(0.5f, 1f);
        banner.Rect.Pivot = new Vector2(0.5f, 1f);
        banner.Rect.SizeDelta = new Vector2(100, 50);
        banner.Rect.AnchoredPosition = new Vector2(0, -10);
        Host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), canvas.Size);
        var r = banner.Rect.ScreenRect;
        Assert.Equal(10f * scale, r.Y, 2);
        Assert.Equal(50f * scale, r.Height, 2);
        Assert.Equal(width / 2f, r.Center.X, 2);
    }

    [Fact]
    public void Anchored_position_is_kept_when_the_screen_changes_and_outside_moves_are_adopted()
    {
        var corner = new GameObject("corner", canvas.Transform).AddComponent<UIImage>();
        corner.Rect.Anchor = new Vector2(1f, 0f);
        corner.Rect.SizeDelta = new Vector2(40, 40);
        corner.Rect.AnchoredPosition = new Vector2(-30, 30);
        Host.Step();
        // Anchored to the bottom right: 540 - 30 = 510 across and 960 - 30 = 930 down.
        Assert.Equal(new Vector2(510, 930), corner.Rect.ScreenRect.Center);

        // The move and the resize come before the same step. The move has to be taken into
        // AnchoredPosition, 30 + 20 = 50, before the new height is applied, giving 1200 - 50 =
        // 1150.
        corner.Transform.Position += new Vector3(0, 20, 0);
        Screen.SetSize(540, 1200);
        Host.Step();
        Assert.Equal(new Vector2(-30, 50), corner.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(510, 1150), corner.Rect.ScreenRect.Center);
    }

    [Fact]
    public void The_topmost_widget_takes_the_tap_and_a_widget_under_it_gets_nothing()
    {
        var below = Button("below");
        // Covers x 250 to 450, so the two overlap from 250 to 370 and x 180 belongs to below
        // alone.
        var above = Button("above", new Vector2(80, 0));
        Assert.True(Host.Tap(above));
        Assert.Equal(0, below.TapCount);

        // Left part of "below" is not covered by "above".
        Host.TapAndStep(Centre.X - 90, Centre.Y);
        Assert.Equal(1, below.TapCount);
        Assert.Equal(1, above.TapCount);
    }

    [Fact]
    public void A_non_interactable_button_still_catches_the_pointer_but_is_not_tapped()
    {
        var below = Button("below");
        var above = Button("above");
        var taps = 0;
        above.AddListener(() => taps++);
        // Only taps are switched off; the button still takes the pointer, which is why below's
        // count stays 0 as well.
        above.Interactable = false;
        Host.TapAndStep(Centre.X, Centre.Y);
        Assert.Equal(0, taps);
        Assert.Equal(0, below.TapCount);
        above.Interactable = true;
        Host.TapAndStep(Centre.X, Centre.Y);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Letting the pointer through wins over switching taps off: with both set, below still gets
    /// the tap, while a blocking group without interaction swallows it.
    /// </summary>
    [Theory]
    [InlineData(true, false, "below")]
    [InlineData(false, true, "none")]
    [InlineData(true, true, "below")]
    [InlineData(false, false, "above")]
    public void Groups_let_the_pointer_through_or_switch_taps_off(bool passThrough, bool notInteractable, string expected)
    {
        var below = Button("below");
        var panel = new GameObject("panel", canvas.Transform);
        var group = panel.AddComponent<UIGroup>();
        group.BlocksPointer = !passThrough;
        group.Interactable = !notInteractable;
        var above = Button("above", parent: panel.Transform);
        Host.TapAndStep(Centre.X, Centre.Y);
        var tapped = below.TapCount > 0 ? "below" : above.TapCount > 0 ? "above" : "none";
        Assert.Equal(expected, tapped);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_tap_but_the_pressed_widget_hears_down_and_up()
    {
        var button = Button("b");
        var notices = new List<string>();
        button.PointerDown += _ => notices.Add("down");
        button.PointerUp += _ => notices.Add("up");
        var handler = button.GameObject.AddComponent<TouchGuard>();

        // Press and release are fed by hand in separate frames, so the state between them can be
        // checked and the release can happen elsewhere.
        Input.Feed(new InputSnapshot { PointerPosition = Centre, PointerDown = true, PointerHeld = true });
        FrameLoop.RunFrame(0.1f);
        Assert.True(button.IsPressed);
        Assert.False(handler.Released);
        Assert.True(handler.Pressed);
        // Release far from where it was pressed.
        Input.Feed(new InputSnapshot { PointerPosition = new Vector2(10, 10), PointerUp = true });
        FrameLoop.RunFrame(0.1f);

        Assert.False(button.IsPressed);
        Assert.Equal(0, button.TapCount);
        Assert.Equal(new[] { "down", "up" }, notices);
        // Component handlers on the widget's object hear the release as the events do, although
        // the pointer was at (10, 10).
        Assert.True(handler.Released);
    }

    private sealed class TouchGuard : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool Pressed;
        public bool Released;

        public void OnPointerDown(UIWidget widget) => Pressed = true;

        public void OnPointerUp(UIWidget widget) => Released = true;
    }

    [Fact]
    public void A_widget_scaled_to_nothing_or_hidden_catches_nothing()
    {
        var below = Button("below");
        var popup = Button("popup");
        // Popup is created last and would take the tap; with zero scale it covers no area.
        popup.Transform.LocalScale = Vector3.Zero;
        Host.TapAndStep(Centre.X, Centre.Y);
        Assert.Equal(1, below.TapCount);

        popup.Transform.LocalScale = Vector3.One;
        popup.GameObject.SetActive(false);
        Host.TapAndStep(Centre.X, Centre.Y);
        Assert.Equal(2, below.TapCount);
        Assert.Equal(0, popup.TapCount);
    }

    /// <summary>
    /// The amount is limited to full, so 3 still draws 200 × 100, and ImageFill.None ignores it.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Horizontal, 0.25f, 50f, 100f)]
    [InlineData(ImageFill.Vertical, 0.5f, 200f, 50f)]
    [InlineData(ImageFill.Horizontal, 3f, 200f, 100f)]
    [InlineData(ImageFill.None, 0.1f, 200f, 100f)]
    public void Fill_amount_cuts_the_drawn_rectangle_from_the_left_or_bottom(ImageFill fill, float amount, float width, float height)
    {
        var bar = Widget<UIImage>("bar", canvas.Transform, new Vector2(200, 100));
        bar.Fill = fill;
        bar.FillAmount = amount;
        var r = bar.DrawRect;
        Assert.Equal(new Vector2(width, height), r.Size);
        Assert.Equal(new Vector2(-100, -50), r.Min);
    }

    [Fact]
    public void Radial_fill_sweeps_an_angle_and_native_size_comes_from_the_picture()
    {
        PictureLibrary.Register("icon", 64, 32, c => c.Fill(Color.Red));
        var image = Widget<UIImage>("image", canvas.Transform, new Vector2(10, 10));
        image.Picture = "icon";
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.Rect.Size);
        image.Fill = ImageFill.Radial;
        image.FillAmount = 0.25f;
        Assert.Equal(90f, image.FillAngle);
        image.Rect.Size = new Vector2(64, 64);
        image.PreserveAspect = true;
        image.Fill = ImageFill.None;
        // A 64 × 32 picture kept in proportion inside 64 × 64 is 32 high and centred, hence y from
        // -16.
        Assert.Equal(new RectF(-32, -16, 64, 32), image.DrawRect);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        var panel = new GameObject("panel", canvas.Transform);
        panel.AddComponent<UIGroup>().Alpha = 0.5f;
        var inner = new GameObject("inner", panel.Transform);
        inner.AddComponent<UIGroup>().Alpha = 0.5f;
        var image = Widget<UIImage>("img", inner.Transform, new Vector2(10, 10));
        image.Color = Color.White.WithAlpha(0.8f);
        // Both groups and the image's own alpha count: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, image.EffectiveAlpha, 4);
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_across_canvases_sorted_by_order()
    {
        var a = Widget<UIImage>("a", canvas.Transform, new Vector2(10, 10));
        var aChild = Widget<UIImage>("a.child", a.Transform, new Vector2(10, 10));
        var b = Widget<UIImage>("b", canvas.Transform, new Vector2(10, 10));
        var top = new GameObject("Top").AddComponent<UICanvas>();
        var popup = Widget<UIImage>("popup", top.Transform, new Vector2(10, 10));
        // The lower order is drawn first, so popup leads the list although its canvas was made
        // later; within a canvas a parent precedes its children.
        top.SortOrder = 5;
        canvas.SortOrder = 10;
        var list = new List<UIWidget>();
        // The full name is needed because plain UI means the namespace Engine.Tests.UI here.
        SoleRush.Engine.UI.CollectDrawList(list);
        Assert.Equal(new UIWidget[] { popup, a, aChild, b }, list);
    }

    private sealed class DebugPanel : Component
    {
        public int Clicks;

        protected internal override void Update()
        {
            // Called again in each Update; it returns true only in the frame of the release. The
            // rectangle's middle is (270, 480), the same point as Centre.
            if (Overlay.Button(new RectF(220, 455, 100, 50), "Skip level"))
                Clicks++;
        }
    }

    [Fact]
    public void Overlay_button_reports_the_release_frame_and_hides_the_press_from_widgets_beneath()
    {
        var below = Button("below");
        var panel = new GameObject("debug").AddComponent<DebugPanel>();
        Host.Step();
        Assert.Single(Overlay.Items);
        Assert.Equal("Skip level", Overlay.Items[0].Text);

        Host.TapAndStep(Centre.X, Centre.Y);
        Assert.Equal(1, panel.Clicks);
        Assert.Equal(0, below.TapCount);
        Host.Step(3);
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void Test_tools_find_buttons_by_name_or_by_their_label()
    {
        var start = Button("StartButton");
        var label = Widget<UILabel>("text", start.Transform, new Vector2(100, 40));
        label.Text = "TAP TO START";
        Assert.Same(start, UITestTools.FindButton("StartButton"));
        Assert.Same(start, UITestTools.FindButton("TAP TO START"));
        Assert.Same(label, UITestTools.FindLabel("TAP TO START"));
        Assert.Null(UITestTools.FindButton("missing"));
        // The label does not catch the pointer, so tapping it taps its button.
        Assert.True(Host.Tap(label));
    }

    [Fact]
    public void Headless_text_measure_is_an_approximation_the_backend_can_replace()
    {
        var latin = TextMeasure.Measure("AB", 20f);
        var cjk = TextMeasure.Measure("关卡", 20f);
        Assert.True(cjk.X > latin.X);
        // Two lines of 24 each, 1.2 times the font size.
        Assert.Equal(48f, TextMeasure.Measure("a\nb", 20f).Y, 3);
        TextMeasure.Measurer = (text, size, _) => new Vector2(text.Length * size, size);
        Assert.Equal(new Vector2(40, 20), TextMeasure.Measure("关卡", 20f));
    }

    [Fact]
    public void Rotated_and_scaled_widgets_are_hit_where_they_are_drawn()
    {
        var bar = Button("bar");
        bar.Rect.Rotation = 90f;
        // Turned by 90 degrees the button is 100 wide and 200 high: 80 up is inside the half
        // height of 100, 80 across is outside the half width of 50.
        Host.TapAndStep(Centre.X, Centre.Y - 80);
        Assert.Equal(1, bar.TapCount);
        Host.TapAndStep(Centre.X + 80, Centre.Y);
        Assert.Equal(1, bar.TapCount);

        bar.Rect.Rotation = 0f;
        bar.Rect.Scale = new Vector2(2f, 1f);
        // Doubling x gives a width of 400 around 270, so it starts at 70; the tap at +180 hits
        // only because of the scale.
        Assert.Equal(new RectF(70, 430, 400, 100), bar.Rect.ScreenRect);
        Host.TapAndStep(Centre.X + 180, Centre.Y);
        Assert.Equal(2, bar.TapCount);
    }
}
