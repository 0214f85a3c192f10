using SoleRush.Engine;

/// <summary>
/// The player's persistent progress. Every property reads and writes the preference store directly; there is
/// no cache and no save step. Values read back as stored, with one exception: a negative level (a damaged value)
/// reads as 0, since the level indexes the colour cycle and the road plans.
/// </summary>
public static class DataManager
{
    public const int DefaultCurrencyAmount = 0;
    public const int MaxChestKeyCount = 3;

    private const string LevelKey = "PlayerLevel";
    private const string AttemptKey = "CurrentLevelAttempt";
    private const string PlayCountKey = "PlayerPlayCount";
    private const string DifficultyKey = "AIDifficultyCount";
    private const string CurrencyKey = "Currency";
    private const string ChestKeyKey = "ChestKeyCount";
    private const string SoundKey = "Sound";
    private const string HapticKey = "Haptic";

    /// <summary>Keys already reported as damaged, so a value read every frame warns once.</summary>
    private static readonly HashSet<string> reportedDamage = new(StringComparer.Ordinal);

    static DataManager() => ProcessState.RegisterReset(() =>
    {
        OnCurrencyUpdate = null;
        OnLevelUpdate = null;
        lock (reportedDamage)
            reportedDamage.Clear();
    });

    /// <summary>Raised after every write of <see cref="Currency"/>, once the value is stored.</summary>
    public static event Action? OnCurrencyUpdate;

    /// <summary>Raised after every write of <see cref="CurrentLevel"/>.</summary>
    public static event Action? OnLevelUpdate;

    /// <summary>0-based index of the level being played.</summary>
    public static int CurrentLevel
    {
        get => ReadLevel();
        set
        {
            PlatformPreferences.SetInt(LevelKey, value);
            OnLevelUpdate?.Invoke();
        }
    }

    /// <summary>Started tries of the current level since it was last won.</summary>
    public static int CurrentLevelAttempt
    {
        get => PlatformPreferences.GetInt(AttemptKey, 0);
        set => PlatformPreferences.SetInt(AttemptKey, value);
    }

    /// <summary>Finished levels, won or lost.</summary>
    public static int PlayerPlayCount
    {
        get => PlatformPreferences.GetInt(PlayCountKey, 0);
        set => PlatformPreferences.SetInt(PlayCountKey, value);
    }

    /// <summary>Consecutive wins; picks the computer racers' difficulty.</summary>
    public static int AIDifficultyCount
    {
        get => PlatformPreferences.GetInt(DifficultyKey, 0);
        set => PlatformPreferences.SetInt(DifficultyKey, value);
    }

    public static int Currency
    {
        get => PlatformPreferences.GetInt(CurrencyKey, DefaultCurrencyAmount);
        set
        {
            PlatformPreferences.SetInt(CurrencyKey, value);
            OnCurrencyUpdate?.Invoke();
        }
    }

    /// <summary>Chest keys held; never more than <see cref="MaxChestKeyCount"/>.</summary>
    public static int ChestKeyCount
    {
        get => PlatformPreferences.GetInt(ChestKeyKey, 0);
        set => PlatformPreferences.SetInt(ChestKeyKey, Math.Min(value, MaxChestKeyCount));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the currency in whole numbers; a sum beyond the largest int stays at the
    /// largest int (with a warning) instead of wrapping round to a debt. Returns the stored currency.
    /// </summary>
    public static int AddCurrency(int amount)
    {
        var sum = (long)Currency + amount;
        var stored = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (stored != sum)
            EngineConsole.Warning($"Progress: currency {Currency} + {amount} does not fit; it stays at {stored}.");
        Currency = stored;
        return stored;
    }

    /// <summary>Runs <paramref name="writes"/> so that the store gets all of its changes or, after a crash, none.</summary>
    public static void WriteTogether(Action writes) => PlatformPreferences.WriteTogether(writes);

    public static bool IsSoundActive
    {
        get => ReadSwitch(SoundKey, true);
        set => WriteSwitch(SoundKey, value);
    }

    public static bool IsHapticActive
    {
        get => ReadSwitch(HapticKey, true);
        set => WriteSwitch(HapticKey, value);
    }

    /// <summary>A switch is on exactly when the stored number is 1.</summary>
    internal static bool ReadSwitch(string key, bool defaultValue) => PlatformPreferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    internal static void WriteSwitch(string key, bool value) => PlatformPreferences.SetInt(key, value ? 1 : 0);

    private static int ReadLevel()
    {
        var value = PlatformPreferences.GetInt(LevelKey, 0);
        if (value >= 0)
            return value;
        lock (reportedDamage)
            if (reportedDamage.Add(LevelKey))
                EngineConsole.Warning($"Progress: stored {LevelKey} = {value} is not a valid level; using 0.");
        return 0;
    }
}
