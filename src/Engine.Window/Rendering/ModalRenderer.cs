/*
 * Paints the open modal sheets as 2D raylib shapes, keeping no state of its own between frames.
 * Draw walks Modals.Open from the first sheet up and hands each element to DrawElement, which
 * picks the shape by kind. List order is paint order, so a later sheet or element covers an
 * earlier one.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

/// <summary>Draws the modal layer over everything else: per sheet, bottom to top, a dimmed backdrop and its elements.</summary>
internal sealed class ModalRenderer(FontChain fonts, TextureStore textures)
{
    private const float Roundness = 0.18f;

    public void Draw(int width, int height)
    {
        // Index loops: the window draws every frame and an interface enumerator would allocate.
        var sheets = Modals.Open;
        for (var i = 0; i < sheets.Count; i++)
        {
            var sheet = sheets[i];
            // Each sheet lays its own backdrop, so a lower sheet darkens again under a higher one
            // that has a dim; 0.5 becomes alpha 127.
            if (sheet.BackdropDim > 0)
                Raylib.DrawRectangle(0, 0, width, height, new RlColor(0, 0, 0, (int)(sheet.BackdropDim * 255)));
            var elements = sheet.Elements;
            for (var j = 0; j < elements.Count; j++)
                DrawElement(elements[j]);
        }
    }

    private void DrawElement(ModalElement e)
    {
        var r = new Rectangle(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
        switch (e.Kind)
        {
            case ModalElementKind.Panel:
                Raylib.DrawRectangleRounded(r, Roundness * 0.4f, 8, e.Fill.ToRaylib());
                break;
            case ModalElementKind.Button:
                var fill = e.Pressed ? e.Fill * new Color(0.8f, 0.8f, 0.8f) : e.Fill;
                Raylib.DrawRectangleRounded(r, Roundness * 1.5f, 8, fill.ToRaylib());
                AlignedText.Draw(fonts, e.Text, e.Rect, e.FontSize, TextAlign.Center, e.TextColor.ToRaylib());
                break;
            case ModalElementKind.Image:
                // For an image, Text holds the picture id and Fill the tint; an id without a
                // picture yields the white texture, which leaves a plain rectangle in Fill.
                var texture = textures.Get(e.Text);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, System.Numerics.Vector2.Zero, 0, e.Fill.ToRaylib());
                break;
            default:
                AlignedText.Draw(fonts, e.Text, e.Rect, e.FontSize, e.Align, e.TextColor.ToRaylib());
                break;
        }
    }
}
