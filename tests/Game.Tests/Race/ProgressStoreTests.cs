/*
 * Checks how progress and settings are stored, mostly by writing through one route and reading
 * through the other: the DataManager or shoe property on one side, the raw PlatformPreferences key
 * on the other. This shows whether a limit or default is applied on writing or on reading. The
 * first class starts each test with empty in-memory preferences; the second uses a real file and
 * reopens it to continue from a won level. Tests about dresses load the level first, because the
 * shoe catalogue comes with the scene.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class ProgressStoreTests : RaceTestBase
{
    /// <summary>
    /// The values are delegates so that each is read when its test runs, after the fresh store has
    /// been set up, and not when the table is built.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshValues => new()
    {
        { "level", () => DataManager.CurrentLevel, 0 },
        { "attempt", () => DataManager.CurrentLevelAttempt, 0 },
        { "play count", () => DataManager.PlayerPlayCount, 0 },
        { "difficulty", () => DataManager.AIDifficultyCount, 0 },
        { "currency", () => DataManager.Currency, 0 },
        { "keys", () => DataManager.ChestKeyCount, 0 },
        { "sound", () => DataManager.IsSoundActive, true },
        { "vibration", () => DataManager.IsHapticActive, true },
    };

    /// <summary>
    /// Equals on boxed values also compares the type, so a setting has to read as the bool true,
    /// and an int 1 would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshValues))]
    public void A_fresh_installation_reads_the_defaults(string what, Func<object> read, object expected) =>
        Assert.True(expected.Equals(read()), $"{what}: {read()} instead of {expected}");

    [Fact]
    public void A_fresh_installation_wears_dress_0_everywhere_and_owns_only_the_default_dresses()
    {
        World.LoadLevel();
        foreach (var shoe in World.Shoes.ShoeAttributes)
        {
            Assert.Equal(0, shoe.CurrentDressId);
            // Compares the two flags for each dress, so it fails both for a default dress that is
            // not owned and for another dress that is.
            Assert.All(shoe.DressAttributes, d => Assert.Equal(d.IsDefault, d.IsUnlock));
        }
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    public void The_key_count_never_stores_more_than_three(int written, int stored)
    {
        DataManager.ChestKeyCount = written;
        Assert.Equal(stored, PlatformPreferences.GetInt("ChestKeyCount"));
        Assert.Equal(stored, DataManager.ChestKeyCount);
    }

    [Fact]
    public void Currency_and_level_writes_raise_their_events_after_storing_even_without_a_change()
    {
        // The handler reads the property back, so the list shows what was already stored when the
        // event fired. Had the event come before the write, the first entry would be 0 and not 40.
        var seenCurrency = new List<int>();
        var levelEvents = 0;
        DataManager.OnCurrencyUpdate += () => seenCurrency.Add(DataManager.Currency);
        DataManager.OnLevelUpdate += () => levelEvents++;

        DataManager.Currency = 40;
        DataManager.Currency = 40;
        DataManager.CurrentLevel = 2;

        Assert.Equal(new[] { 40, 40 }, seenCurrency);
        Assert.Equal(1, levelEvents);
    }

    /// <summary>
    /// With no stored value both settings are on, but once a number is stored only exactly 1
    /// counts: 2 and -1 read as off, just like 0.
    /// </summary>
    [Theory]
    [InlineData("Sound", 2, false)]
    [InlineData("Sound", 1, true)]
    [InlineData("Sound", 0, false)]
    [InlineData("Haptic", -1, false)]
    public void Only_a_stored_1_switches_a_setting_on(string key, int stored, bool on)
    {
        PlatformPreferences.SetInt(key, stored);
        Assert.Equal(on, key == "Sound" ? DataManager.IsSoundActive : DataManager.IsHapticActive);
    }

    [Theory]
    [InlineData("PlayerLevel", 0)]
    [InlineData("CurrentLevelAttempt", -7)]
    [InlineData("PlayerPlayCount", -7)]
    [InlineData("AIDifficultyCount", -7)]
    [InlineData("Currency", -7)]
    [InlineData("ChestKeyCount", -7)]
    public void A_value_of_another_type_reads_as_the_default_and_only_a_negative_level_is_refused(string key, int negativeReadsAs)
    {
        PlatformPreferences.SetString(key, "garbage");
        Assert.Equal(0, Read(key));
        PlatformPreferences.SetFloat(key, 3.5f);
        Assert.Equal(0, Read(key));
        // A stored -7 is returned as it is by all these keys but PlayerLevel, which gives 0 and
        // logs a warning.
        PlatformPreferences.SetInt(key, -7);
        Assert.Equal(negativeReadsAs, Read(key));
        // Read once more so that the count below proves the warning is logged once and not on each
        // read.
        Read(key);
        var warnings = EngineConsole.Lines.Count(l => l.Level == ConsoleLevel.Warning && l.Text.Contains(key + " = -7", StringComparison.Ordinal));
        Assert.Equal(negativeReadsAs == 0 ? 1 : 0, warnings);
    }

    [Fact]
    public void The_key_count_is_clamped_when_written_not_when_read()
    {
        DataManager.ChestKeyCount = 5;
        Assert.Equal(3, PlatformPreferences.GetInt("ChestKeyCount"));
        // Written past the property, so 4 stays above the limit of three and the getter returns it
        // unchanged.
        PlatformPreferences.SetInt("ChestKeyCount", 4);
        Assert.Equal(4, DataManager.ChestKeyCount);
    }

    [Fact]
    public void A_damaged_level_still_loads_a_playable_level()
    {
        // The level of -3 reads as 0, so StartRace takes the tutorial branch and the scene gets
        // the first fog colour, two shoes and a road.
        PlatformPreferences.SetInt("PlayerLevel", -3);
        World.LoadLevel();
        World.StartRace();

        Assert.Equal(SceneColours.Fog()[0], RenderSettings.FogColor);
        Assert.Equal(2, World.Shoes.LevelShoes.Count);
        Assert.NotEmpty(World.Road.roadInfos);
    }

    [Fact]
    public void A_dress_selection_outside_the_dress_list_reads_as_the_first_dress()
    {
        World.LoadLevel();
        var sport = World.Shoes.ShoeAttributes[(int)ShoeType.Sport];
        PlatformPreferences.SetInt("dressKeySport", 99);
        // The stored 99 stands for no dress in the list, so the getter falls back to 0; writing 1
        // then replaces it under the same key.
        Assert.Equal(0, sport.CurrentDressId);
        sport.CurrentDressId = 1;
        Assert.Equal(1, PlatformPreferences.GetInt("dressKeySport"));
        Assert.Equal(1, sport.CurrentDressId);
    }

    [Fact]
    public void Dress_ownership_uses_its_key_and_a_default_dress_stays_owned()
    {
        World.LoadLevel();
        var sport = World.Shoes.ShoeAttributes[(int)ShoeType.Sport];
        var second = sport.DressAttributes[2];
        second.IsUnlock = true;
        Assert.Equal(1, PlatformPreferences.GetInt("unlockKey2Sport"));
        Assert.True(second.IsUnlock);
        second.IsUnlock = false;
        Assert.False(second.IsUnlock);

        var first = sport.DressAttributes[0];
        first.IsUnlock = false;
        // The fallback of 5 tells a stored 0 from a missing key. The 0 really is written, yet
        // IsUnlock stays true because the dress is a default one.
        Assert.Equal(0, PlatformPreferences.GetInt("unlockKey0Sport", 5));
        Assert.True(first.IsUnlock);
    }

    /// <summary>
    /// The last arm takes every key not named above it, so a new test row needs its own arm or it
    /// would read the key count.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "PlayerLevel" => DataManager.CurrentLevel,
        "CurrentLevelAttempt" => DataManager.CurrentLevelAttempt,
        "PlayerPlayCount" => DataManager.PlayerPlayCount,
        "AIDifficultyCount" => DataManager.AIDifficultyCount,
        "Currency" => DataManager.Currency,
        _ => DataManager.ChestKeyCount,
    };
}

/// <summary>Progress kept in the real preference file survives the process and rebuilds the level.</summary>
public sealed class ProgressFileTests() : RaceTestBase(useFile: true)
{
    [Fact]
    public void A_won_level_is_in_the_file_and_a_new_process_continues_from_it()
    {
        DataManager.CurrentLevel = 8;
        DataManager.Currency = 120;
        World.LoadLevel();
        World.StartRace();
        World.Win();
        var file = World.PreferencesFile;

        // Switching to memory and then back to the file imitates a restart: the scene loaded next
        // has to rebuild level 9 from what the file holds.
        PlatformPreferences.UseMemory();
        PlatformPreferences.UseFile(file);
        SceneLoader.LoadImmediately(GameScene.Name);
        World.Host.Step();

        Assert.Equal(9, DataManager.CurrentLevel);
        Assert.Equal(0, DataManager.CurrentLevelAttempt);
        Assert.Equal(1, DataManager.AIDifficultyCount);
        Assert.Equal(120, DataManager.Currency);
        Assert.Contains(World.Shoes.LevelShoes, s => s.ShoeType == ShoeType.Rocket);
    }
}
