/*
 * Turns the widget list and the overlay items into 2D raylib and rlgl calls. Draw collects the
 * widgets and sends each to DrawLabel or DrawImage, which passes radial fills on to DrawPie, then
 * paints the overlay on top. Image corners start in widget space with y up, go through ToScreen
 * into window pixels with y down, then through Shrink for the pressed look. Both lists are scratch
 * space refilled on use, so drawing must not be re-entered.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

/// <summary>
/// Draws the engine's widgets over the 3D scene, back to front: images (tinted, cut by their fill), buttons (darker and
/// a little smaller while pressed, faded when they cannot be tapped) and labels, then the immediate-mode overlay.
/// Widget geometry comes from the engine's canvases, which already scale the layout to the window.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedScale = 0.95f;
    /// <summary>
    /// Divides the sweep, not the full circle: a 90° pie is cut every 1.4°.
    /// </summary>
    private const int RadialSteps = 64;

    private readonly TextureStore textures;
    private readonly FontChain fonts;
    private readonly List<UIWidget> widgets = new();
    private readonly List<float> angles = new();

    public UiRenderer(TextureStore textures, FontChain fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw()
    {
        widgets.Clear();
        UI.CollectDrawList(widgets);
        // Mirrored or rotated widgets would otherwise lose faces to back-face culling.
        Rlgl.DrawRenderBatchActive();
        // rlgl draws queued vertices with the state in force at the flush, hence a flush before
        // each culling switch: the earlier queue keeps culling, the widgets go without it.
        Rlgl.DisableBackfaceCulling();
        foreach (var widget in widgets)
        {
            switch (widget)
            {
                case UILabel label:
                    DrawLabel(label);
                    break;
                // Buttons arrive here too, since a UIButton is a UIImage; a widget of another type
                // draws nothing.
                case UIImage image:
                    DrawImage(image);
                    break;
            }
        }
        DrawOverlay();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(UIImage image)
    {
        var color = image.EffectiveColor;
        var shrink = 1f;
        if (image is UIButton button)
        {
            if (!button.IsTappable)
                // Greyed, not see-through: whatever is behind must not show through a disabled button.
                color = color * new Color(0.6f, 0.6f, 0.64f, 1f);
            else if (button.IsPressed)
            {
                color = color * new Color(0.8f, 0.8f, 0.8f);
                shrink = PressedScale;
            }
        }
        if (color.A <= 0.002f)
            return;
        var texture = textures.Get(image.Picture);
        var rect = image.DrawRect;
        if (image.Fill == ImageFill.Radial)
        {
            DrawPie(image, texture, rect, image.FillAngle, color.ToRaylib(), shrink);
            return;
        }
        // Crops the texture to the filled part: at 0.3, Horizontal shows U 0 to 0.3 and Vertical
        // shows V 0.7 to 1, the bottom of the picture. DrawRect has to be cut by the same amount,
        // or the picture would stretch.
        var (u1, v0) = image.Fill switch
        {
            ImageFill.Horizontal => (image.FillAmount, 0f),
            ImageFill.Vertical => (1f, 1f - image.FillAmount),
            _ => (1f, 0f),
        };
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        // Centre of the whole widget, not of the filled part, so a partly filled button shrinks in
        // place when pressed.
        var centre = ToScreen(image, image.Rect.LocalRect.Center);
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Shrink(ToScreen(image, new Vector2(rect.X, rect.Y)), centre, shrink);
        c[1] = Shrink(ToScreen(image, new Vector2(rect.X, rect.YMax)), centre, shrink);
        c[2] = Shrink(ToScreen(image, new Vector2(rect.XMax, rect.YMax)), centre, shrink);
        c[3] = Shrink(ToScreen(image, new Vector2(rect.XMax, rect.Y)), centre, shrink);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var rl = color.ToRaylib();
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        // Top left, bottom left, bottom right, top right. V runs down while local y runs up, so
        // the upper corners take v0.
        Vertex(c[1], 0, v0);
        Vertex(c[0], 0, 1);
        Vertex(c[3], u1, 1);
        Vertex(c[2], u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie clockwise from the top, out to the rectangle's edges, as a fan of textured triangles.</summary>
    private void DrawPie(UIImage image, Texture2D texture, RectF rect, float sweepDegrees, RlColor color, float shrink)
    {
        if (sweepDegrees <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var sweep = sweepDegrees * MathEx.Deg2Rad;
        var half = rect.Size / 2;
        var centreLocal = rect.Center;
        angles.Clear();
        for (var i = 0; i <= RadialSteps; i++)
            angles.Add(sweep * i / RadialSteps);
        // The corners (clockwise from the top), so the pie's edge follows the rectangle exactly.
        var corner = MathF.Atan2(half.X, half.Y);
        // corner is the angle from straight up to the top right corner: 63.4° for a 200 × 100
        // rectangle, which puts the others at 116.6°, 243.4° and 296.6°.
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, 2 * MathF.PI - corner];
        foreach (var a in corners)
            if (a > 0 && a < sweep)
                angles.Add(a);
        // The corners were appended after the steps, and the fan joins neighbouring angles, so
        // they must be in order.
        angles.Sort();
        var centre = ToScreen(image, image.Rect.LocalRect.Center);
        Vector2 EdgePoint(float a)
        {
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // The nearer edge stops the ray: with half = (100, 50), 45° gives t = min(141.4, 70.7)
            // and the point (50, 50). A component near zero rules its edge out instead of dividing
            // by it; the other is then close to 1, so t stays finite.
            var t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X),
                MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y));
            return d * t;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var mid = Shrink(ToScreen(image, centreLocal), centre, shrink);
        for (var i = 1; i < angles.Count; i++)
        {
            var p0 = EdgePoint(angles[i - 1]);
            var p1 = EdgePoint(angles[i]);
            Vertex(mid, 0.5f, 0.5f);
            // The offset has y up, so V subtracts it: the corner (100, 50) of a 200 × 100
            // rectangle samples (1, 0), the picture's top right.
            Vertex(Shrink(ToScreen(image, centreLocal + p0), centre, shrink), 0.5f + p0.X / rect.Width, 0.5f - p0.Y / rect.Height);
            Vertex(Shrink(ToScreen(image, centreLocal + p1), centre, shrink), 0.5f + p1.X / rect.Width, 0.5f - p1.Y / rect.Height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(UILabel label)
    {
        var color = label.EffectiveColor;
        if (string.IsNullOrEmpty(label.Text) || color.A <= 0.002f)
            return;
        // Absolute, so a mirrored label keeps a positive font size.
        var scale = MathF.Abs(label.Transform.LossyScale.Y);
        var size = label.FittedFontSize(label.Rect.Size) * scale;
        if (size < 1)
            return;
        var rect = label.Rect.ScreenRect;
        AlignedText.Draw(fonts, label.Text, rect, size, label.Alignment, color.ToRaylib());
    }

    private void DrawOverlay()
    {
        var items = Overlay.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            // Text takes 60% of the item's height up to 22: a height of 30 gives 18, a height of
            // 40 the full 22.
            var textSize = MathF.Min(22, item.Rect.Height * 0.6f);
            if (item.Kind == OverlayItemKind.Panel)
            {
                Raylib.DrawRectangleRec(r, item.Color.ToRaylib());
                continue;
            }
            if (item.Kind == OverlayItemKind.Button)
            {
                var face = item.Pressed ? new RlColor(70, 70, 80, 235) : new RlColor(40, 40, 48, 215);
                Raylib.DrawRectangleRounded(r, 0.25f, 6, face);
                Raylib.DrawRectangleRoundedLinesEx(r, 0.25f, 6, 1.5f, new RlColor(255, 255, 255, 150));
                AlignedText.Draw(fonts, item.Text, item.Rect, textSize, TextAlign.Center, item.Color.ToRaylib());
            }
            else
            {
                AlignedText.Draw(fonts, item.Text, item.Rect, textSize, TextAlign.Left, item.Color.ToRaylib());
            }
        }
    }

    private static Vector2 ToScreen(UIWidget widget, Vector2 local)
    {
        var w = widget.Transform.TransformPoint(new Vector3(local, 0));
        // Canvas y counts up from the bottom, raylib's down from the top: at a height of 720, y =
        // 700 lands at 20.
        return new Vector2(w.X, Screen.Height - w.Y);
    }

    private static Vector2 Shrink(Vector2 point, Vector2 centre, float factor) => centre + (point - centre) * factor;

    private static void Vertex(Vector2 p, float u, float v)
    {
        // Must come before the vertex, which takes the texture coordinate current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
