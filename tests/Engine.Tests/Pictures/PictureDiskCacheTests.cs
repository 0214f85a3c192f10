/*
 * Checks that painted pictures are stored on disk and read back at later starts, and that a
 * missing, damaged or outdated file leads to a new painting. Most tests call Start one or more
 * times to imitate game starts over the same directory, then compare the running paint count, the
 * pixels and the console warnings. The count is never reset within a test, so a first start brings
 * it to 2 and each repainting adds one. Other tests drive the disk cache directly, without the
 * library.
 */
using SoleRush.Engine;

namespace Engine.Tests.Pictures;

public sealed class PictureDiskCacheTests : EngineTestBase
{
    /// <summary>
    /// The random name gives each test its own directory, since xUnit creates a new instance of the
    /// class per test.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "solerush-pictures-" + Guid.NewGuid().ToString("N"));
    private int paints;

    public override void Dispose()
    {
        base.Dispose();
        // Where a test put a file at this path, Directory.Exists is false and the test deletes
        // that file itself.
        if (Directory.Exists(directory))
            Directory.Delete(directory, recursive: true);
    }

    /// <summary>What the game does at every start: register the same painters, then paint them all.</summary>
    private void Start(int size = 16)
    {
        // Dropping the process state makes the next registration behave like a fresh process; the
        // files on disk and the paint count carry over.
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        PictureLibrary.UseDiskCache(directory);
        PictureLibrary.Register("gem", size, size, c =>
        {
            // The atomic increment keeps the count exact even if painters run on several threads.
            Interlocked.Increment(ref paints);
            PaintGem(c);
        });
        PictureLibrary.Register("plain", 4, 4, c =>
        {
            Interlocked.Increment(ref paints);
            c.Clear(Color.Blue);
        });
        PictureLibrary.PaintAll();
    }

    private static void PaintGem(PictureCanvas c)
    {
        var size = c.Width;
        c.Clear(Color.Black);
        c.FillCircle(size / 2f, size / 2f, size / 3f, Brush.Radial(new(size / 2f, size / 2f), size / 3f, Color.Yellow, Color.Red));
    }

    /// <summary>
    /// Paints the expected pixels into a separate picture, bypassing the library and the counter,
    /// so comparing against it does not change the paint count.
    /// </summary>
    private static byte[] GemAsPainted(int size = 16)
    {
        var picture = new Picture(size, size);
        PaintGem(picture.Canvas());
        return picture.Pixels;
    }

    /// <summary>What the window's texture store does on first draw: takes the pixels for an upload of its own.</summary>
    private static byte[] PixelsForUpload(string id)
    {
        // The pixels are copied inside the callback, so the result does not depend on the
        // library's buffer afterwards.
        Assert.True(PictureLibrary.UsePixels(id, static (pixels, _, _) => pixels.ToArray(), out var copy));
        return copy;
    }

    /// <summary>
    /// At the default size the gem has 16 * 16 * 4 = 1024 pixel bytes and the plain picture 4 * 4 *
    /// 4 = 64, so the largest file is taken to be the gem's. Call it before harming the file, as a
    /// shortened one might no longer be the largest.
    /// </summary>
    private string GemFile() => StoredFiles().MaxBy(f => new FileInfo(f).Length)!;

    private string[] StoredFiles() => Directory.GetFiles(directory, "*" + PictureDiskCache.Extension);

    [Fact]
    public void A_second_start_reads_the_painted_pictures_from_disk_instead_of_painting_them()
    {
        Start();
        var first = PictureLibrary.Get("gem")!.Pixels.ToArray();
        Assert.Equal(2, paints);
        Assert.Equal(2, StoredFiles().Length);

        Start();

        // Still 2: the second start added no painting, so the pixels compared next came from the
        // files.
        Assert.Equal(2, paints);
        Assert.Equal(first, PictureLibrary.Get("gem")!.Pixels);
        Assert.Equal(Color.Blue.BByte, PictureLibrary.Get("plain")!.GetPixel(1, 1).BByte);
        Assert.DoesNotContain(EngineConsole.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Fact]
    public void A_picture_whose_pixels_were_released_is_read_back_from_disk_instead_of_painted()
    {
        Start();
        var pixels = PictureLibrary.Get("gem")!.Pixels.ToArray();

        PictureLibrary.ReleasePixels("gem");

        Assert.Equal(pixels, PictureLibrary.Get("gem")!.Pixels);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void A_stored_picture_reads_back_whole_and_any_damage_is_told_from_a_missing_file()
    {
        var cache = new PictureDiskCache(directory);
        var picture = new Picture(16, 16);
        PaintGem(picture.Canvas());
        Assert.True(cache.TrySave("gem", picture));
        var into = new byte[16 * 16 * 4];

        Assert.Equal(picture.Pixels, cache.TryLoad("gem", 16, 16, out var damaged)!.Pixels);
        Assert.True(cache.TryReadInto("gem", 16, 16, into, out _));
        Assert.Equal(picture.Pixels, into);
        Assert.True(cache.Holds("gem", 16, 16, out _));
        Assert.False(damaged);

        // Changing the last byte keeps the file's length, so the damage has to be noticed from the
        // content.
        Flip(cache.PathOf("gem"), ^1);

        Assert.Null(cache.TryLoad("gem", 16, 16, out var loadDamaged));
        Assert.False(cache.TryReadInto("gem", 16, 16, into, out var readDamaged));
        Assert.False(cache.Holds("gem", 16, 16, out var checkDamaged));
        Assert.True(loadDamaged && readDamaged && checkDamaged);
        // A file that was never stored also fails the check, but without the damaged flag; that
        // flag is what separates the two cases.
        Assert.False(cache.Holds("absent", 16, 16, out var absentDamaged));
        Assert.False(absentDamaged);
    }

    [Fact]
    public void A_picture_the_cache_holds_is_left_on_disk_and_comes_back_identical_on_first_use_without_being_kept()
    {
        // The first start paints and stores, the second only checks what is stored: both leave the pixels on disk.
        for (var start = 1; start <= 2; start++)
        {
            Start();

            Assert.False(PictureLibrary.HoldsPixels("gem"), $"start {start}: the stored picture's pixels are kept in memory");
            Assert.Equal(GemAsPainted(), PixelsForUpload("gem"));
            Assert.False(PictureLibrary.HoldsPixels("gem"), $"start {start}: the pixels handed for an upload are kept");
            Assert.Equal(GemAsPainted(), PictureLibrary.Get("gem")!.Pixels);
            // Holds in both rounds: the first start does the two paintings, and neither the
            // uploads, the gets nor the second start add one.
            Assert.Equal(2, paints);
        }
        Assert.DoesNotContain(EngineConsole.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Theory]
    [InlineData("gone", false)]
    [InlineData("damaged", true)]
    public void A_picture_whose_file_went_bad_after_the_check_is_painted_again_on_first_use_and_stored_anew(string what, bool damage)
    {
        Start();
        // The file is harmed after Start has finished, so the trouble can first come up when the
        // pixels are used.
        if (damage)
            Flip(GemFile(), ^3);
        else
            File.Delete(GemFile());

        Assert.Equal(GemAsPainted(), PixelsForUpload("gem"));

        // Two paintings from the start plus one for the gem. The start that follows leaves the
        // count at 3, which shows that the new painting was stored.
        Assert.Equal(3, paints);
        Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning && l.Text.Contains("'gem'") && l.Text.Contains(what));
        Start();
        Assert.Equal(3, paints);
        Assert.Equal(GemAsPainted(), PixelsForUpload("gem"));
    }

    /// <summary>
    /// Each entry names a kind of harm and applies it to the file at the given path. The cases
    /// cover changed lengths as well as single changed bytes at the front and near the end, where
    /// the length stays right.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^5]) },
        { "one pixel byte changed", path => Flip(path, ^3) },
        { "header changed", path => Flip(path, 2) },
        { "stored size changed", path => Flip(path, 8) },
        { "emptied", path => File.WriteAllBytes(path, []) },
        { "longer", path => File.AppendAllText(path, "x") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_painted_again_with_a_warning_and_stored_anew(string damage, Action<string> harm)
    {
        Start();
        var good = PictureLibrary.Get("gem")!.Pixels.ToArray();
        harm(GemFile());

        Start();

        // The second start repaints the gem and reads the plain picture from its intact file: 2 +
        // 1 = 3.
        Assert.True(paints == 3, $"{damage}: the damaged picture was not painted again (painted {paints} times)");
        Assert.Equal(good, PictureLibrary.Get("gem")!.Pixels);
        Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning && l.Text.Contains("'gem'") && l.Text.Contains("damaged"));

        Start();
        Assert.Equal(3, paints);
    }

    [Fact]
    public void A_new_size_misses_the_old_file_and_the_stale_file_is_removed()
    {
        Start(size: 16);
        var before = StoredFiles();

        Start(size: 24);

        // Only the gem depends on the size argument, so the change from 16 to 24 costs one
        // painting; the 4 by 4 picture is read from disk.
        Assert.Equal(3, paints);
        Assert.Equal(24, PictureLibrary.Get("gem")!.Width);
        var after = StoredFiles();
        Assert.Equal(2, after.Length);
        // The one name common to both listings is the plain picture's. With two files left in
        // total, the 16-pixel gem file must be gone.
        Assert.Single(before.Intersect(after));
    }

    [Fact]
    public void The_cache_name_changes_with_the_id_the_size_and_the_painting_code()
    {
        // The two painters differ in nothing but the colour they clear to, so the key has to
        // reflect what the painting code contains.
        Action<PictureCanvas> one = c => c.Clear(Color.Red);
        Action<PictureCanvas> other = c => c.Clear(Color.Green);
        var key = PictureDiskCache.KeyOf("a", 8, 8, one);

        Assert.Equal(key, PictureDiskCache.KeyOf("a", 8, 8, one));
        Assert.NotEqual(key, PictureDiskCache.KeyOf("b", 8, 8, one));
        Assert.NotEqual(key, PictureDiskCache.KeyOf("a", 8, 9, one));
        Assert.NotEqual(key, PictureDiskCache.KeyOf("a", 8, 8, other));
    }

    [Fact]
    public void An_unwritable_cache_still_paints_and_says_so_once()
    {
        // A file occupying the path prevents a directory of that name from being created, so
        // neither picture can be stored. Two failures must still give a single warning.
        File.WriteAllText(directory, "a file where the folder should be");
        try
        {
            Start();

            Assert.Equal(2, paints);
            Assert.NotNull(PictureLibrary.Get("gem"));
            Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning && l.Text.Contains("cannot be kept"));
        }
        finally
        {
            File.Delete(directory);
        }
    }

    [Fact]
    public void A_picture_that_could_not_be_stored_keeps_its_pixels_and_is_not_painted_again_on_use()
    {
        File.WriteAllText(directory, "a file where the folder should be");
        try
        {
            Start();

            // With no copy on disk to return to, the pixels must stay in memory; otherwise the use
            // below would cost a third painting.
            Assert.True(PictureLibrary.HoldsPixels("gem"));
            Assert.Equal(GemAsPainted(), PixelsForUpload("gem"));
            Assert.Equal(2, paints);
        }
        finally
        {
            File.Delete(directory);
        }
    }

    private static void Flip(string path, Index at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a nonzero value always changes the byte, and the length stays the same. The
        // index must lie inside the file, so an empty file would throw here.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
