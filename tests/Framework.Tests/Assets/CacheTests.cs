/*
 * Checks the file cache and the path rules that AssetsUtility applies to names and URLs. A cached
 * entry is a data file plus a ".meta" file that records version and extension, and most tests
 * write such pairs, some of them damaged, and then call Cache directly. The remaining tests cover
 * how URLs and configured names become paths below the data directory. No service or frame
 * stepping is involved.
 */
using SoleRush.Engine;
using Tessera.Assets;

namespace Framework.Tests.Assets;

public sealed class CacheTests : AssetsTestBase
{
    // Reference values from an independent implementation of the same hash.
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("http://127.0.0.1:5080/banners/banner.jpg?v=2", 777816790)]
    [InlineData("abc\0def", 1099313834)]
    public void The_url_hash_is_the_same_in_every_process(string text, int expected) =>
        Assert.Equal(expected, AssetsUtility.GetStableHashCode(text));

    /// <summary>
    /// The name is built from the URL's last path segment without extension or query, then the hash
    /// of the whole URL: banner and 777816790. With nothing cached there is no metadata, so the
    /// extension stays unknown.
    /// </summary>
    [Fact]
    public void A_urls_temporary_path_is_its_base_name_and_hash_and_takes_the_recorded_extension()
    {
        const string url = "http://127.0.0.1:5080/banners/banner.jpg?v=2";
        var bare = Path.Combine("Temp", "banner_777816790");
        Assert.Equal(bare, AssetsUtility.GetTemporaryCachePathForUrl(url, out var none));
        Assert.Null(none);

        WriteCached(bare, "data", 3, ".jpg");

        Assert.Equal(bare + ".jpg", AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata));
        Assert.Equal((3u, ".jpg"), (metadata!.fileVersion, metadata.fileExtension));
        Assert.Equal(bare + ".jpg", Cache.GetCachedFilePathForUrl(url, 2, out var upToDate));
        Assert.True(upToDate);
        Assert.Equal(1, Count("Cached resource for URL '" + url + "' version is higher than required.", ConsoleLevel.Warning));
        // A version that is too old still yields the path; the out value alone tells that the file
        // must be fetched again.
        Assert.Equal(bare + ".jpg", Cache.GetCachedFilePathForUrl(url, 4, out upToDate));
        Assert.False(upToDate);
    }

    /// <summary>
    /// Columns are the data text, the metadata text, the required version and the expected answer.
    /// A data text of "-" means no data file, while an empty one writes an empty file, which still
    /// counts as cached. Null metadata means no ".meta" file.
    /// </summary>
    public static TheoryData<string, string?, uint, bool> CachedStates => new()
    {
        { "data", """{"fileVersion":3,"mimeType":"","fileExtension":""}""", 2, true },
        { "data", """{"fileVersion":3,"mimeType":"","fileExtension":""}""", 3, true },
        { "data", """{"fileVersion":3,"mimeType":"","fileExtension":""}""", 4, false },
        { "data", null, 1, false },
        { "data", "", 1, false },
        { "data", "{\"fileVersion\":", 1, false },
        { "data", "[1,2]", 1, false },
        { "", """{"fileVersion":3}""", 1, true },
        { "-", """{"fileVersion":3}""", 1, false },
    };

    [Theory]
    [MemberData(nameof(CachedStates))]
    public void A_file_is_cached_only_with_its_data_and_readable_metadata_and_a_damaged_meta_never_throws(string data, string? meta, uint required, bool upToDate)
    {
        const string path = "AssetBundles/res/file";
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath(path))!);
        if (data != "-")
            File.WriteAllText(CachePath(path), data);
        if (meta is not null)
            File.WriteAllText(CachePath(path) + ".meta", meta);

        Assert.Equal(upToDate, Cache.IsCachedVersionUpToDate(path, required));
        // Derived from the inputs: the cut-off text lacks the 3 and so does not match, like the
        // empty text and the array.
        var cached = data != "-" && meta is not null && meta.StartsWith("{\"fileVersion\":3");
        Assert.Equal(cached, Cache.ContainsFile(path));
        if (cached)
            Assert.Equal(3u, Cache.GetFileVersion(path));
        else
            Assert.Equal("File \"" + path + "\" could not be found in cache.", Assert.Throws<FileNotFoundException>(() => Cache.GetFileVersion(path)).Message);
        // The warning belongs to a cached version above the required one: 3 against 2 or 1 logs it
        // once, 3 against 3 does not.
        Assert.Equal(required < 3 && cached ? 1 : 0, Count("version is higher than required", ConsoleLevel.Warning));
    }

    [Fact]
    public void The_listing_finds_cached_files_at_any_depth_through_their_metadata_only()
    {
        WriteCached("AssetBundles/one", "1", 1);
        WriteCached("AssetBundles/res/hd", "2", 1);
        WriteCached("AssetBundles/deep/er/file", "3", 1, ".png");
        File.WriteAllText(CachePath("AssetBundles/res/no-meta"), "orphan");
        File.WriteAllText(CachePath("AssetBundles/res/empty") , "x");
        File.WriteAllText(CachePath("AssetBundles/res/empty.meta"), "");

        // Separators are unified and the paths sorted, so the comparison depends on neither the
        // platform nor the listing order.
        var listed = Cache.GetFilesInDirectory("AssetBundles").Select(p => p.Replace(Path.DirectorySeparatorChar, '/')).Order();

        // The extension ".png" comes from the metadata. Data without metadata, or with an empty
        // one, is left out.
        Assert.Equal(["AssetBundles/deep/er/file.png", "AssetBundles/one", "AssetBundles/res/hd"], listed);
        Assert.Empty(Cache.GetFilesInDirectory("Nowhere"));
    }

    [Fact]
    public void Deleting_a_file_with_its_extension_takes_the_metadata_named_without_it_and_empty_parents()
    {
        WriteCached("Temp/banner_123", "jpg data", 1, ".jpg");

        Cache.DeleteFile("Temp/banner_123.jpg", deleteEmptyParentDirectories: true);

        Assert.False(File.Exists(CachePath("Temp/banner_123.jpg")));
        Assert.False(File.Exists(CachePath("Temp/banner_123.meta")));
        Assert.False(Directory.Exists(CachePath("Temp")));
    }

    [Fact]
    public void Deleting_one_variant_never_deletes_a_siblings_metadata()
    {
        WriteCached("AssetBundles/res/hd", "hd data", 1);
        WriteCached("AssetBundles/res/sd", "sd data", 1);

        // "hd.v2" is not cached; its name without extension is the sibling "hd".
        Cache.DeleteFile("AssetBundles/res/hd.v2", deleteEmptyParentDirectories: true);
        Cache.DeleteFile("AssetBundles/res/sd", deleteEmptyParentDirectories: true);

        // Deleting "sd" empties nothing: "hd" still lies in the same directory, so the directory
        // has to stay.
        Assert.True(Cache.ContainsFile("AssetBundles/res/hd"));
        Assert.False(File.Exists(CachePath("AssetBundles/res/sd.meta")));
        Assert.True(Directory.Exists(CachePath("AssetBundles/res")));
    }

    [Fact]
    public void Moving_needs_both_the_data_and_its_metadata()
    {
        WriteCached("AssetBundles/old/place", "data", 2);
        File.WriteAllText(CachePath("AssetBundles/old/lonely"), "no meta");

        // Without metadata the move does nothing and does not throw; the data stays where it was.
        Cache.MoveFile("AssetBundles/old/lonely", "AssetBundles/new/lonely");
        Cache.MoveFile("AssetBundles/old/place", "AssetBundles/new/place");

        Assert.True(File.Exists(CachePath("AssetBundles/old/lonely")));
        Assert.False(File.Exists(CachePath("AssetBundles/new/lonely")));
        Assert.Equal(2u, Cache.GetFileVersion("AssetBundles/new/place"));
        Assert.False(File.Exists(CachePath("AssetBundles/old/place.meta")));
    }

    [Fact]
    public void Metadata_is_written_whole_over_the_old_and_only_for_an_existing_file()
    {
        WriteCached("AssetBundles/res", "data", 1);

        Cache.CreateFileMeta("AssetBundles/res", 5, "image/png", "");

        Assert.Equal(5u, Cache.GetFileVersion("AssetBundles/res"));
        // Exactly these two names may remain, so a leftover temporary file from writing the
        // metadata would fail here.
        Assert.Equal(["res", "res.meta"], Directory.GetFiles(CachePath("AssetBundles")).Select(Path.GetFileName).Order());
        var error = Assert.Throws<InvalidOperationException>(() => Cache.CreateFileMeta("AssetBundles/missing", 1, "", ""));
        Assert.Equal("Meta file cannot be created for non existing file: \"AssetBundles/missing\".", error.Message);
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\..\\outside")]
    [InlineData("a/../../../b")]
    [InlineData("C:\\Windows\\x")]
    [InlineData("")]
    [InlineData("..")]
    public void Names_from_configuration_or_addresses_never_leave_the_cache(string name)
    {
        // The trailing separator makes the prefix check strict: neither the directory itself nor a
        // sibling whose name merely starts with AssetBundles would pass.
        var resourcesRoot = CachePath("AssetBundles") + Path.DirectorySeparatorChar;

        // GetFullPath resolves any ".." before the comparison, and Path.Combine drops the data
        // directory if the second part is rooted, so both kinds of escape would show.
        var inCache = Path.GetFullPath(Path.Combine(DataDirectory, AssetsUtility.GetFilePathInCache(name)));
        var variant = Path.GetFullPath(Path.Combine(DataDirectory, AssetsUtility.GetVariantCachePath(
            new AssetsResource { identifier = name }, new AssetsResourceVariant { identifier = name })));
        var temporary = Path.GetFullPath(Path.Combine(DataDirectory, AssetsUtility.GetTemporaryBasePathForUrl("http://127.0.0.1/" + name)));

        Assert.StartsWith(resourcesRoot, inCache);
        Assert.StartsWith(resourcesRoot, variant);
        Assert.StartsWith(CachePath("Temp") + Path.DirectorySeparatorChar, temporary);
        Assert.DoesNotContain("..", Path.GetFileName(temporary));
    }

    [Fact]
    public void Combining_addresses_uses_one_slash_and_refuses_an_empty_server()
    {
        Assert.Equal("http://h/a/b.png", AssetsUtility.CombineUri("http://h/a/", "/b.png"));
        Assert.Equal("http://h/b.png", AssetsUtility.CombineUri("http://h", "b.png"));
        // Compares just the start, because .NET can append the parameter name to an
        // ArgumentException's message.
        Assert.StartsWith("Server url cannot be empty.", Assert.Throws<ArgumentException>(() => AssetsUtility.CombineUri("", "b.png")).Message);
    }
}
