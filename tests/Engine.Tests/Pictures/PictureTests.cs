/*
 * Checks the picture library's life cycle and the canvas's drawing operations. The library tests
 * register painters that count their calls, then get, invalidate, release or paint in bulk, and
 * compare counts, versions and object identity. The drawing tests paint into a picture directly
 * and probe single pixels chosen to lie inside, outside or on the edge of a shape. Both lean on
 * painting being lazy and repeatable: a painter runs when its pixels are needed and may run again
 * later.
 */
using SoleRush.Engine;

namespace Engine.Tests.Pictures;

public sealed class PictureTests : EngineTestBase
{
    [Fact]
    public void A_painter_runs_once_on_first_use_and_again_only_after_a_change_with_a_new_version()
    {
        var paints = 0;
        PictureLibrary.Register("chest", 8, 8, c => { paints++; c.Fill(Color.Yellow); });
        var v1 = PictureLibrary.VersionOf("chest");
        // Asking for the version must not trigger the painter.
        Assert.Equal(0, paints);

        var a = PictureLibrary.Get("chest");
        var b = PictureLibrary.Get("chest");
        Assert.Same(a, b);
        Assert.Equal(1, paints);

        PictureLibrary.Invalidate("chest");
        var v2 = PictureLibrary.VersionOf("chest");
        Assert.NotSame(a, PictureLibrary.Get("chest"));
        Assert.Equal(2, paints);
        PictureLibrary.Register("chest", 4, 4, c => c.Fill(Color.Blue));
        // Invalidating and registering again each raise the version, so a holder of an older
        // number can tell that its copy is out of date.
        Assert.True(v1 < v2 && v2 < PictureLibrary.VersionOf("chest"));
        Assert.Equal(4, PictureLibrary.Get("chest")!.Width);
    }

    [Fact]
    public void Missing_ids_warn_once_and_a_failing_painter_gives_a_visible_placeholder()
    {
        Assert.Null(PictureLibrary.Get("nope"));
        Assert.Null(PictureLibrary.Get("nope"));
        // Two failed lookups leave one console line between them.
        Assert.Single(EngineConsole.Lines, l => l.Text.Contains("'nope'"));

        PictureLibrary.Register("broken", 8, 8, _ => throw new InvalidOperationException("no ink"));
        var p = PictureLibrary.Get("broken");
        Assert.NotNull(p);
        Assert.True(EngineConsole.Contains("no ink", ConsoleLevel.Error));
    }

    [Fact]
    public void Shapes_cover_inside_pixels_leave_outside_ones_and_blend_by_alpha()
    {
        var p = new Picture(20, 20);
        var c = p.Canvas();
        c.Clear(Color.Black);
        c.FillCircle(10, 10, 5, Color.White);
        Assert.Equal(255, p.GetPixel(10, 10).RByte);
        Assert.Equal(0, p.GetPixel(1, 1).RByte);
        // A pixel on the rim is partly covered.
        var rim = p.GetPixel(14, 10).RByte;
        // The range leaves out 0 and 255, so neither an untouched nor a fully covered pixel
        // passes.
        Assert.InRange(rim, (byte)1, (byte)254);

        c.FillRect(0, 0, 4, 4, Color.White.WithAlpha(0.5f));
        // Half white over black is 0.5 * 255 = 127.5, and the range allows for rounding. Alpha
        // stays 255 because the background was already opaque.
        Assert.InRange(p.GetPixel(1, 1).RByte, (byte)126, (byte)129);
        Assert.Equal(255, p.GetPixel(1, 1).AByte);

        c.FillRing(10, 10, 9, 7, Color.Red);
        // The centre of pixel (10, 2) is about 7.5 from (10, 10), between the radii 7 and 9. The
        // middle keeps its green of 255, which shows that the ring left the white circle alone.
        Assert.Equal(255, p.GetPixel(10, 2).RByte);
        Assert.Equal(0, p.GetPixel(10, 2).GByte);
        Assert.Equal(255, p.GetPixel(10, 10).GByte);
    }

    [Fact]
    public void Polygons_lines_gradients_and_noise_draw_where_expected()
    {
        var p = new Picture(32, 32);
        var c = p.Canvas();
        c.Fill(Brush.Linear(new(0, 0), new(32, 0), Color.Black, Color.White));
        // The centres of these columns lie at 2.5 / 32 and 29.5 / 32 of the gradient, roughly 20
        // and 235 out of 255.
        Assert.True(p.GetPixel(2, 5).RByte < 30 && p.GetPixel(29, 5).RByte > 225);

        c.FillPolygon(new System.Numerics.Vector2[] { new(0, 32), new(16, 0), new(32, 32) }, Color.Red);
        Assert.Equal(new Color(1, 0, 0), p.GetPixel(16, 28));
        // Outside the triangle the grey gradient is untouched.
        Assert.Equal(p.GetPixel(1, 1).RByte, p.GetPixel(1, 1).GByte);

        c.DrawLine(0, 2, 31, 2, 2, Color.Blue);
        // This pixel lay inside the red triangle, whose blue is 0, so the blue can only come from
        // the line.
        Assert.Equal(255, p.GetPixel(16, 2).BByte);

        // The clone keeps the earlier bytes apart from the array that the noise may change in
        // place.
        var before = (byte[])p.Pixels.Clone();
        c.AddNoise(seed: 3, cellSize: 4, strength: 0.2f);
        Assert.NotEqual(before, p.Pixels);
        // The same seed and coordinates must give the same value, so pictures with noise can be
        // repainted identically.
        Assert.Equal(PictureCanvas.ValueNoise(3, 1.3f, 2.7f), PictureCanvas.ValueNoise(3, 1.3f, 2.7f));
        Assert.InRange(PictureCanvas.ValueNoise(3, 1.3f, 2.7f), 0f, 1f);
    }

    [Fact]
    public void Rounded_rectangles_cut_their_corners()
    {
        var p = new Picture(20, 20);
        var c = p.Canvas();
        c.FillRoundedRect(0, 0, 20, 20, 6, Color.White);
        // The corner pixel's centre is about 7.8 from the corner arc's centre at (6, 6), beyond
        // the radius of 6. It keeps the alpha of 0 that a new picture starts with.
        Assert.Equal(0, p.GetPixel(0, 0).AByte);
        Assert.Equal(255, p.GetPixel(10, 0).AByte);
        Assert.Equal(255, p.GetPixel(10, 10).AByte);
    }

    [Fact]
    public void Painting_all_at_once_paints_each_picture_once_and_isolates_a_failing_painter()
    {
        var calls = 0;
        for (var i = 0; i < 40; i++)
        {
            // Declared inside the loop so that each painter captures its own shade; capturing i
            // would give all of them its final value.
            var shade = i / 40f;
            PictureLibrary.Register($"p{i}", 8, 8, c =>
            {
                Interlocked.Increment(ref calls);
                c.Fill(new Color(shade, 0, 0));
            });
        }
        PictureLibrary.Register("broken", () => throw new InvalidOperationException("no paint"));

        PictureLibrary.PaintAll();
        PictureLibrary.PaintAll();

        Assert.Equal(40, calls);
        Assert.Equal(new Color(20 / 40f, 0, 0).RByte, PictureLibrary.Get("p20")!.GetPixel(3, 3).RByte);
        Assert.NotNull(PictureLibrary.Get("broken"));
        // Two rounds of painting and one get still leave a single error, so a failed picture is
        // not tried again each time.
        Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error && l.Text.Contains("'broken'"));
        Assert.Equal(40, calls);
    }

    [Fact]
    public void Background_painting_is_waited_for_by_the_first_get_and_a_picture_registered_again_meanwhile_is_not_taken_from_it()
    {
        var release = new ManualResetEventSlim();
        var calls = 0;
        PictureLibrary.Register("slow", 4, 4, c =>
        {
            Interlocked.Increment(ref calls);
            // Holds this painter until the gate opens, so its picture cannot be finished while the
            // other id is registered again. The limit of ten seconds keeps a broken run from
            // hanging forever.
            release.Wait(TimeSpan.FromSeconds(10));
            c.Clear(Color.Red);
        });
        PictureLibrary.Register("swapped", 4, 4, c => c.Clear(Color.Red));

        PictureLibrary.StartPainting();
        PictureLibrary.Register("swapped", 4, 4, c => c.Clear(Color.Green));
        release.Set();

        Assert.Equal(Color.Red.RByte, PictureLibrary.Get("slow")!.GetPixel(0, 0).RByte);
        Assert.Equal(1, calls);
        Assert.Equal(Color.Green.GByte, PictureLibrary.Get("swapped")!.GetPixel(0, 0).GByte);
        // Zero red rules out the picture from the first registration, whether or not the
        // background work had already painted it.
        Assert.Equal(0, PictureLibrary.Get("swapped")!.GetPixel(0, 0).RByte);
        PictureLibrary.PaintAll();
        Assert.Equal(1, calls);
    }
    [Fact]
    public void Released_pixels_keep_the_size_and_version_and_come_back_painted_on_the_next_get_while_made_pictures_are_kept()
    {
        var paints = 0;
        var makes = 0;
        PictureLibrary.Register("flag", 6, 3, c => { paints++; c.Fill(Color.Red); });
        PictureLibrary.Register("unpainted", 9, 4, c => paints++);
        var made = new Picture(5, 7);
        PictureLibrary.Register("made", () => { makes++; return made; });
        var first = PictureLibrary.Get("flag");
        PictureLibrary.Get("made");
        var version = PictureLibrary.VersionOf("flag");

        PictureLibrary.ReleasePixels("flag");
        PictureLibrary.ReleasePixels("made");
        // Releasing a picture that has not been painted yet does not mark it as done: the bulk
        // painting below still paints it.
        PictureLibrary.ReleasePixels("unpainted");
        PictureLibrary.PaintAll();

        // Painting everything skips the released picture: a backend holds it.
        Assert.Equal(2, paints);
        Assert.True(PictureLibrary.TryGetSize("flag", out var w, out var h));
        Assert.Equal((6, 3), (w, h));
        Assert.True(PictureLibrary.TryGetSize("made", out w, out h));
        Assert.Equal((5, 7), (w, h));
        Assert.False(PictureLibrary.TryGetSize("nope", out _, out _));
        // The count is 2, one for the flag and one for the unpainted picture; asking for sizes
        // adds nothing.
        Assert.Equal(2, paints);
        Assert.Equal(version, PictureLibrary.VersionOf("flag"));

        var again = PictureLibrary.Get("flag");
        Assert.NotSame(first, again);
        Assert.Equal(Color.Red.RByte, again!.GetPixel(5, 2).RByte);
        Assert.Equal(3, paints);
        // A picture supplied ready-made survives its release as the same object, and its factory
        // is not called a second time.
        Assert.Same(made, PictureLibrary.Get("made"));
        Assert.Equal(1, makes);
    }

    [Fact]
    public void The_size_of_a_painter_picture_is_known_without_painting_it()
    {
        var paints = 0;
        PictureLibrary.Register("later", 9, 4, c => paints++);

        Assert.True(PictureLibrary.TryGetSize("later", out var w, out var h));

        // The size comes from the registration, so the count in the third place is still 0.
        Assert.Equal((9, 4, 0), (w, h, paints));
    }
}
