/*
 * Registers the demo's pictures with PictureLibrary, each as an id, a pixel size and a callback
 * that draws it. DemoScene and DemoHud refer to them only by these ids, as a block's texture or a
 * button's picture.
 */
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>The demo scene's procedural pictures: a few road surfaces and a button face.</summary>
public static class DemoPictures
{
    public const string Asphalt = "demo.asphalt";
    public const string Carpet = "demo.carpet";
    public const string Ice = "demo.ice";
    public const string Lava = "demo.lava";
    public const string Button = "demo.button";

    public static void RegisterAll()
    {
        PictureLibrary.Register(Asphalt, 64, 64, c =>
        {
            c.Clear(new Color(0.22f, 0.23f, 0.26f));
            c.AddNoise(7, 3, 0.06f);
            // The dash is centred across the tile, with 29 pixels on either side, and fills 26 of
            // its 64 rows, so repeated tiles show a broken centre line.
            c.FillRect(29, 0, 6, 26, new Color(0.95f, 0.95f, 0.9f));
        });
        PictureLibrary.Register(Carpet, 64, 64, c =>
        {
            c.Clear(new Color(0.78f, 0.08f, 0.12f));
            c.AddNoise(3, 2, 0.05f);
            c.FillRect(0, 0, 6, 64, new Color(0.95f, 0.8f, 0.3f));
            c.FillRect(58, 0, 6, 64, new Color(0.95f, 0.8f, 0.3f));
        });
        PictureLibrary.Register(Ice, 64, 64, c =>
        {
            c.Fill(Brush.Linear(new(0, 0), new(64, 64), new Color(0.8f, 0.93f, 1f), new Color(0.6f, 0.82f, 0.97f)));
            c.DrawLine(8, 50, 30, 20, 1.5f, new Color(1, 1, 1, 0.8f));
            c.DrawLine(36, 60, 58, 30, 1.5f, new Color(1, 1, 1, 0.6f));
        });
        PictureLibrary.Register(Lava, 64, 64, c =>
        {
            c.Clear(new Color(0.85f, 0.25f, 0.02f));
            c.AddNoise(11, 8, 0.25f);
            // Both circles stay inside the tile (12 to 28 across for this one, 40 to 52 for the
            // next), so none is cut at an edge while DemoScroll moves the texture.
            c.FillCircle(20, 22, 8, new Color(1f, 0.8f, 0.1f, 0.8f));
            c.FillCircle(46, 44, 6, new Color(1f, 0.75f, 0.1f, 0.7f));
        });
        // The 128 by 48 picture has the same proportions as the 256 by 96 button in DemoHud, so it
        // scales evenly.
        PictureLibrary.Register(Button, 128, 48, c =>
        {
            c.FillRoundedRect(0, 0, 128, 48, 16, Brush.Linear(new(0, 0), new(0, 48), new Color(1f, 0.78f, 0.25f), new Color(0.95f, 0.5f, 0.1f)));
            c.StrokeRoundedRect(0, 0, 128, 48, 16, 3, new Color(1, 1, 1, 0.7f));
        });
    }
}
