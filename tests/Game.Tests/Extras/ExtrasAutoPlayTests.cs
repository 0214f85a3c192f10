/*
 * Lets the autoplayer run the real game flow until it reaches level ten, then checks that it went
 * through the chest room, the shop and the spin popup on the way. ScreenWatcher runs beside the
 * player and turns screen states into counts and a total spent. That total is set against the earn
 * events to prove that the currency store adds up. At the end the process state is reset and the
 * preference file opened again, to show that the reached level was saved.
 */
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

[Collection("game")]
public sealed class ExtrasAutoPlayTests
{
    /// <summary>
    /// Levels are 0-based, so 9 is the tenth level. The cap below ends a run that never gets there.
    /// </summary>
    private const int TargetLevel = 9;
    private const int MaxLevels = 40;

    [Fact]
    public void Autoplay_reaches_level_ten_through_chest_rooms_the_shop_and_the_spin_wheel_without_errors()
    {
        using var world = new ScreenTestWorld(useFile: true, realSdk: true);
        // Both the engine's random source and the player get a fixed seed, so the run does not
        // depend on chance draws from an unseeded source.
        EngineRandom.Seed(11);
        world.LoadLevel();
        var watcher = ScreenWatcher.Attach();
        var options = new AutoPlayOptions { Seed = 11, Levels = MaxLevels };
        var player = ScreenAutoPlayer.Attach(options);
        // A level's summary is taken once the next level is loaded, so the store is final here.
        player.LevelFinished += _ =>
        {
            if (DataManager.CurrentLevel >= TargetLevel)
                ScreenAutoPlayer.Attach(options with { Levels = 0 });
        };

        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));

        Assert.True(DataManager.CurrentLevel >= TargetLevel, $"stopped at level {DataManager.CurrentLevel + 1}");
        Assert.True(watcher.ChestRooms >= 1);
        Assert.True(watcher.ShopVisits >= 1);
        Assert.True(watcher.SpinPopups >= 1);
        Assert.True(watcher.DressesOwnedInShop >= 1);
        ExtrasSteps.AssertNoErrors();
        // What the chest rooms paid reached the store along with the level rewards.
        var earned = world.AnalyticsEvents().Where(e => e.Name == "earn_soft_currency").Sum(e => int.Parse(e.Parameters["amount"]));
        // Holds only because the run starts from an empty store: all income must have sent an earn
        // event, and all spending must have happened in the shop.
        Assert.Equal(earned - watcher.Spent, DataManager.Currency);

        var file = world.PreferencesFile;
        var level = DataManager.CurrentLevel;
        // Drops the state held in memory first, so the level read below has to come from the file.
        ProcessState.ResetAll();
        using var stored = SqlitePreferenceStore.Open(file);
        Assert.Equal(level, stored.GetInt("PlayerLevel"));
    }

    /// <summary>Counts, frame by frame, the chest rooms, shop visits and spin popups the player went through, and what it spent in the shop.</summary>
    private sealed class ScreenWatcher : Component
    {
        /// <summary>
        /// These flags hold the state of the previous frame. A visit is counted only when a screen
        /// goes from closed to open, so one that stays open for 100 frames counts once.
        /// </summary>
        private bool inChestRoom;
        private bool inShop;
        private bool inSpin;
        private int currencyInShop;
        private int ownedInShop;

        public int ChestRooms { get; private set; }
        public int ShopVisits { get; private set; }
        public int SpinPopups { get; private set; }
        public int Spent { get; private set; }
        public int DressesOwnedInShop { get; private set; }

        public static ScreenWatcher Attach()
        {
            var go = new GameObject("ScreenWatcher");
            // Keeps the watcher alive when a level load replaces the scene; otherwise its counts
            // would end with the first level.
            GameObject.KeepAcrossLoads(go);
            return go.AddComponent<ScreenWatcher>();
        }

        protected override void LateUpdate()
        {
            var screens = UIManager.Instance;
            if (screens is null)
                return;
            var chest = screens.UIChestCanvas.IsActiveAndEnabled;
            if (chest && !inChestRoom)
                ChestRooms++;
            inChestRoom = chest;

            var spin = screens.UIGameStart.SpinPopup.ActiveSelf;
            if (spin && !inSpin)
                SpinPopups++;
            inSpin = spin;

            var shop = screens.UIGameStart.ShopMenuPopup.ActiveSelf;
            if (shop && !inShop)
            {
                ShopVisits++;
                // Values on entry are kept and compared when the shop closes: entering with 900
                // and leaving with 400 adds 500 to Spent. A visit still open at the end of the run
                // is not added.
                currencyInShop = DataManager.Currency;
                ownedInShop = OwnedDresses();
            }
            if (!shop && inShop)
            {
                // The shop only ever takes currency away.
                Spent += currencyInShop - DataManager.Currency;
                DressesOwnedInShop += OwnedDresses() - ownedInShop;
            }
            inShop = shop;
        }

        /// <summary>
        /// Gives 0 while there is no shoe manager, so the watcher can run before one exists.
        /// </summary>
        private static int OwnedDresses() =>
            ShoeAttributesManager.Instance?.ShoeAttributes.Sum(s => s.DressAttributes.Count(d => d.IsUnlock)) ?? 0;
    }
}
