/*
 * Accumulates counters between two level ends and turns them into one record when the player
 * reports a finished level. Static game events feed currency, purchases and ads, while Update
 * polls what it reads from the scene: race time, chest rooms and the first dress count.
 * OnLevelFinished builds the record, resets the counters and then raises LevelRecorded. Attach
 * creates the component; OnDestroy removes the subscriptions made in Awake and Start.
 */
using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>
/// Follows the economy while the built-in player plays and hands one <see cref="LevelEconomy"/> per finished level:
/// currency earned and spent (every write of the currency, signed), dresses bought and owned, chest rooms, the ads
/// shown, and time. Reads only; kept across scene loads beside the player.
/// </summary>
public sealed class EconomyRecorder : Component
{
    public const string ObjectName = "EconomyRecorder";

    private readonly List<LevelEconomy> levels = new();
    private ScreenAutoPlayer? player;
    /// <summary>
    /// Balance after the last update seen; the next change is measured against it.
    /// </summary>
    private int lastCurrency;
    private int earned;
    private int spent;
    private int bought;
    /// <summary>
    /// Owned dresses at the end of the previous level, or -1 until the catalogue could first be
    /// counted.
    /// </summary>
    private int ownedDresses = -1;
    private int chestRooms;
    /// <summary>
    /// Last frame's state, kept so that only the change from hidden to shown counts.
    /// </summary>
    private bool chestRoomShown;
    private int interstitials;
    private int rewardedVideos;
    private float raceSeconds;
    private float lastLevelEnd;

    public IReadOnlyList<LevelEconomy> Levels => levels;

    public event Action<LevelEconomy>? LevelRecorded;

    /// <summary>Starts recording what <paramref name="autoPlayer"/> plays.</summary>
    public static EconomyRecorder Attach(ScreenAutoPlayer autoPlayer)
    {
        ArgumentNullException.ThrowIfNull(autoPlayer);
        // Created inactive so that player is assigned before activation; Start subscribes to
        // LevelFinished only if it is set.
        var go = GameObject.CreateInactive(ObjectName);
        GameObject.KeepAcrossLoads(go);
        var recorder = go.AddComponent<EconomyRecorder>();
        recorder.player = autoPlayer;
        go.SetActive(true);
        return recorder;
    }

    protected override void Awake()
    {
        // The opening balance and time are the baselines, so currency held before recording does
        // not count as earned.
        lastCurrency = DataManager.Currency;
        lastLevelEnd = Time.GameTime;
        DataManager.OnCurrencyUpdate += OnCurrencyUpdate;
        DressShopButton.Bought += OnDressBought;
        ORVEX.InterstitialDisplayEvent += OnInterstitialShown;
        ORVEX.VideoDisplayEvent += OnVideoShown;
    }

    protected override void Start()
    {
        if (player is not null)
            player.LevelFinished += OnLevelFinished;
    }

    protected override void OnDestroy()
    {
        DataManager.OnCurrencyUpdate -= OnCurrencyUpdate;
        DressShopButton.Bought -= OnDressBought;
        ORVEX.InterstitialDisplayEvent -= OnInterstitialShown;
        ORVEX.VideoDisplayEvent -= OnVideoShown;
        if (player is not null)
            player.LevelFinished -= OnLevelFinished;
    }

    protected override void Update()
    {
        // The catalogue exists once the first scene is built; the dresses owned before the run are not counted.
        if (ownedDresses < 0 && CountOwnedDresses() is int owned)
            ownedDresses = owned;
        // Adds frame time only while the actor is in play, so menus count towards LevelSeconds but
        // not RaceSeconds.
        if (ActorManager.Instance?.Player is { IsGamePlaying: true })
            raceSeconds += Time.DeltaTime;
        var chestRoom = UIManager.Instance?.UIChestCanvas;
        var shown = chestRoom.Exists() && chestRoom!.IsActiveAndEnabled;
        // Counts openings, not frames: a room shown for 200 frames in a row adds one.
        if (shown && !chestRoomShown)
            chestRooms++;
        chestRoomShown = shown;
    }

    private void OnCurrencyUpdate()
    {
        // The event carries no amount, so it is derived from the balance: 100 to 130 adds 30 to
        // earned, then 130 to 80 adds 50 to spent.
        var now = DataManager.Currency;
        if (now > lastCurrency)
            earned += now - lastCurrency;
        else
            spent += lastCurrency - now;
        lastCurrency = now;
    }

    private void OnDressBought(DressAttributesBase dress) => bought++;

    private void OnInterstitialShown() => interstitials++;

    private void OnVideoShown() => rewardedVideos++;

    private void OnLevelFinished(LevelSummary summary)
    {
        // Without a catalogue the last known count stands in, or 0 if there was none, so
        // DressesUnlocked becomes 0. Otherwise it is the growth since the previous level: 3 owned
        // before and 5 now gives 2.
        var owned = CountOwnedDresses() ?? Math.Max(ownedDresses, 0);
        var record = new LevelEconomy
        {
            Play = levels.Count + 1,
            Level = summary.Level,
            Won = summary.Won,
            CurrencyHeld = DataManager.Currency,
            Earned = earned,
            Spent = spent,
            Keys = DataManager.ChestKeyCount,
            ChestRooms = chestRooms,
            DressesBought = bought,
            DressesUnlocked = owned - Math.Max(ownedDresses, 0),
            Interstitials = interstitials,
            RewardedVideos = rewardedVideos,
            RaceSeconds = raceSeconds,
            LevelSeconds = Time.GameTime - lastLevelEnd,
        };
        levels.Add(record);
        // Reset before the event is raised, so whatever a listener sets off counts towards the
        // next level. chestRoomShown is kept, so a room still open is not counted again.
        earned = spent = bought = chestRooms = interstitials = rewardedVideos = 0;
        raceSeconds = 0f;
        ownedDresses = owned;
        // The next LevelSeconds starts here, so it includes the menus between levels.
        lastLevelEnd = Time.GameTime;
        LevelRecorded?.Invoke(record);
    }

    /// <summary>Dresses owned beyond the default ones, or null while there is no catalogue.</summary>
    private static int? CountOwnedDresses()
    {
        // Null means "cannot count yet" and differs from 0, which is a real count; Update keeps
        // trying until it gets a number.
        var catalogue = ShoeAttributesManager.Instance;
        if (catalogue is null || catalogue.ShoeAttributes.Count == 0)
            return null;
        return catalogue.ShoeAttributes.SelectMany(s => s.DressAttributes).Count(d => !d.IsDefault && d.IsUnlock);
    }
}
