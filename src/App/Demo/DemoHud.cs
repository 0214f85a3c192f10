/*
 * Builds the demo's screen-space widgets under one canvas object and wires up their single
 * interaction. Build is called once from DemoScene.Build; the Widget helper creates each child
 * object and places its rectangle. The tap count lives only in a local variable captured by the
 * tap handler, which also updates the counter text and the progress bar. The space bar reaches the
 * same button through DemoKeys.
 */
using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>The demo's widgets: the level label (in Chinese, as the game shows it), a progress bar, and a button that counts taps.</summary>
public static class DemoHud
{
    public const string LevelText = "关卡 1";

    public static void Build()
    {
        var canvasObject = new GameObject("DemoCanvas");
        canvasObject.AddComponent<UICanvas>();

        var level = Widget<UILabel>(canvasObject, "LevelLabel", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(400, 70));
        level.Text = LevelText;
        level.FontSize = 56;
        level.Color = Color.White;

        var barBack = Widget<UIImage>(canvasObject, "ProgressBack", new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(360, 22));
        barBack.Color = new Color(0, 0, 0, 0.35f);
        // The fill is a child of the bar's background and has the same 360 by 22 size, so it
        // covers the background exactly when full.
        var bar = Widget<UIImage>(barBack.GameObject, "ProgressFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 22));
        bar.Color = new Color(0.35f, 0.9f, 0.4f);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0.6f;

        var button = Widget<UIButton>(canvasObject, "TapButton", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(256, 96));
        button.Picture = DemoPictures.Button;
        var caption = Widget<UILabel>(button.GameObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(256, 96));
        caption.Text = "Tap (Space)";
        caption.FontSize = 34;
        caption.Color = new Color(0.25f, 0.12f, 0.05f);

        var counter = Widget<UILabel>(canvasObject, "TapCount", new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(400, 40));
        counter.FontSize = 26;
        counter.Color = new Color(1, 1, 1, 0.9f);
        counter.Text = "Taps: 0";

        var taps = 0;
        void OnTap()
        {
            taps++;
            counter.Text = $"Taps: {taps}";
            // Each tap adds a tenth and wraps past the end. The divisor sits just above 1 so that
            // a full bar stays visible for one tap: 0.9 goes to 1.0, and the next tap gives 1.1 %
            // 1.0001, about 0.1.
            bar.FillAmount = (bar.FillAmount + 0.1f) % 1.0001f;
            Sound.Play("tap");
        }
        button.AddListener(OnTap);
        canvasObject.AddComponent<DemoKeys>().OnSpace = () => button.Tap();
    }

    private static T Widget<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UIWidget, new()
    {
        var go = new GameObject(name, parent.Transform);
        var widget = go.AddComponent<T>();
        widget.Rect.Anchor = anchor;
        widget.Rect.Pivot = new Vector2(0.5f, 0.5f);
        widget.Rect.SizeDelta = size;
        widget.Rect.AnchoredPosition = position;
        return widget;
    }
}
