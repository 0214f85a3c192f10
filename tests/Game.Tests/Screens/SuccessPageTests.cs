/*
 * Plays the level-won page in a full game world and checks its amounts, shoe progress bar, button
 * timing, payout and flying diamonds. Most tests set DataManager or RemoteValues first, then call
 * OpenSuccessPage, which loads the level, lets the test adjust the player and opens the page.
 * After that they move game time on with world.Host and read the page, so the number of seconds
 * stepped is part of what is checked. Two calculations, ShoeUnlockProgress.For and
 * UIEndSuccess.CurveControlPoint, are called directly without a page.
 */
using System.Numerics;
using Game.Tests.Bridge;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>
/// The tests write static state such as DataManager.Currency and RemoteValues, so the class must
/// stay in this collection.
/// </summary>
[Collection("game")]
public sealed class SuccessPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row starts in its own
    /// world and disposes of it afterwards.
    /// </summary>
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The plain amount is 100 plus the diamonds, and the multiplier is the streak plus one but at
    /// least 2. With 37 diamonds and a streak of 3 that gives 137 and 137 × 4 = 548; a streak of 0
    /// still gives X2, so 100 becomes 200.
    /// </summary>
    [Theory]
    [InlineData(37, 3, "137", "548", "X4")]
    [InlineData(0, 0, "100", "200", "X2")]
    [InlineData(5, 1, "105", "210", "X2")]
    [InlineData(10, 2, "110", "330", "X3")]
    [InlineData(0, 5, "100", "600", "X6")]
    public void The_page_shows_the_plain_and_multiplied_amounts_and_the_multiplier(int diamonds, int streak, string plain, string multiplied, string multiplier)
    {
        // Set before the page opens, because the page shows this balance shortened: 2500 reads as
        // "2.5K".
        DataManager.Currency = 2500;
        var page = OpenSuccessPage(level: 1, player =>
        {
            player.CollectedDiamondCount = diamonds;
            player.PerfectCount = streak;
        });

        Assert.Equal(plain, page.NormalCurrenctAmountText.Text);
        Assert.Equal(multiplied, page.RewardCurrencyAmountText.Text);
        Assert.Equal(multiplier, page.MultiplierText.Text);
        Assert.Equal("2.5K", page.CurrencyText.Text);
        // Only one frame has run since the page opened, and both buttons appear later.
        Assert.False(page.RewardButton.GameObject.ActiveSelf);
        Assert.False(page.NormalGetButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With unlock levels 0, 3 and 7, the bar measures progress between the neighbouring unlock
    /// levels, before and after the win. At level 4 it runs from (4 - 3) / (7 - 3) = 0.25 to (5 -
    /// 3) / 4 = 0.5. At level 6 it ends at 1, so the win unlocks the shoe. From level 7 on nothing
    /// is locked, and both ends are 1 with no next shoe.
    /// </summary>
    public static TheoryData<int, float, float, bool, int?> ProgressCases => new()
    {
        { 4, 0.25f, 0.5f, false, 7 },
        { 6, 0.75f, 1f, true, 7 },
        { 2, 2f / 3f, 1f, true, 3 },
        { 0, 0f, 1f / 3f, false, 3 },
        { 7, 1f, 1f, false, null },
        { 12, 1f, 1f, false, null },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void The_next_shoe_bar_runs_from_the_last_owned_shoe_to_the_first_locked_one(int level, float from, float to, bool unlocks, int? nextLevel)
    {
        // The catalogue is out of level order on purpose: the expected values hold only if the
        // neighbours are found by unlock level, not by position.
        var catalogue = new[] { Shoe(ShoeType.Sport, 3), Shoe(ShoeType.HighHelled, 0), Shoe(ShoeType.Boot, 7) };

        var progress = ShoeUnlockProgress.For(catalogue, level);

        Assert.Equal(from, progress.From, 4);
        Assert.Equal(to, progress.To, 4);
        Assert.Equal(unlocks, progress.UnlocksNext);
        Assert.Equal(nextLevel, progress.Next?.Unlocklevel);
        Assert.Equal(nextLevel is null, progress.AllOwned);
    }

    [Fact]
    public void Shoes_unlocking_at_the_same_level_keep_their_catalogue_order()
    {
        // Both shoes are still locked at level 3 and tie at level 5, so only their position can
        // decide. Assert.Same compares the object itself, which tells the two apart.
        var first = Shoe(ShoeType.Kitty, 5);
        var second = Shoe(ShoeType.Bikini, 5);

        var progress = ShoeUnlockProgress.For(new[] { Shoe(ShoeType.Sport, 0), first, second }, 3);

        Assert.Same(first, progress.Next);
    }

    [Theory]
    [InlineData(4, "25%", "50%", false)]
    [InlineData(6, "75%", "100%", true)]
    public void The_bar_moves_over_one_and_a_half_seconds_and_a_win_that_unlocks_the_shoe_opens_the_dress_offer(int level, string before, string after, bool offered)
    {
        // The unlock levels are changed after the level has loaded and before the page opens, so
        // the page computes its bar from 0, 3 and 7.
        var page = OpenSuccessPage(level, _ => SetUnlockLevels(0, 3, 7));
        Assert.Equal(before, page.ShoeProcessText.Text);

        // Halfway through the 1.5 seconds no offer may exist yet. The next step brings the total
        // to 1.55 seconds, just past the end of the movement.
        world.Host.StepSeconds(0.75f);
        Assert.Null(page.GameEndUnlockDressPopup.uIEndSuccess);
        world.Host.StepSeconds(0.8f);

        Assert.Equal(after, page.ShoeProcessText.Text);
        Assert.Equal(level == 4 ? 0.5f : 1f, page.ShoeProcessFillImage.FillAmount, 3);
        var offer = page.GameEndUnlockDressPopup;
        // The popup's uIEndSuccess is null until the offer is made, so comparing it with the page
        // tells whether it was opened, and by which page.
        Assert.Equal(offered, offer.uIEndSuccess == page);
        Assert.Equal(offered ? world.Shoes.ShoeAttributes[2] : null, offer.unlockShoe);
        Assert.Equal(offered ? world.Shoes.ShoeAttributes[2] : null, page.currentUnlockShoe);
        // Either way the earned panel follows, after the offer when there is one.
        Assert.Equal(offered, offer.GameObject.ActiveSelf);
        if (offered)
            offer.OnMissOutButtonTap();
        Assert.True(page.YouEarnGroup.ActiveSelf);
    }

    [Fact]
    public void With_every_shoe_owned_the_bar_stays_hidden_and_the_earned_panel_comes_at_once()
    {
        var page = OpenSuccessPage(level: 40);

        Assert.False(page.ProcessGroup.ActiveSelf);
        Assert.True(page.YouEarnGroup.ActiveSelf);
        // No diamonds were collected, so the count-up must have reached the base amount of 100 by
        // now.
        world.Host.StepSeconds(1.3f);
        Assert.Equal("100", page.EarnCurrecnyText.Text);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("true", true)]
    public void The_video_button_comes_first_and_the_plain_button_three_and_a_half_seconds_later(string videoSwitch, bool video)
    {
        RemoteValues.Set(("VIDEO_LEVEL_REWARD_ACTIVE", videoSwitch));
        var page = OpenSuccessPage(level: 40);

        // The steps bracket the delay. The plain button is still hidden at 1.4 + 3.1 = 4.5 seconds
        // and visible at 4.8, so a video button that came 3.5 seconds earlier appeared between 1.0
        // and 1.3 seconds.
        world.Host.StepSeconds(1.4f);
        Assert.Equal(video, page.RewardButton.GameObject.ActiveSelf);
        Assert.Equal(!video, page.NormalGetButton.GameObject.ActiveSelf);
        if (!video)
            return;
        world.Host.StepSeconds(3.1f);
        Assert.False(page.NormalGetButton.GameObject.ActiveSelf);
        world.Host.StepSeconds(0.3f);
        Assert.True(page.NormalGetButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level is worth 100 + 37 = 137, or 137 × 4 = 548 with the streak of 3. Only a video
    /// watched to its end pays 548, and only that case skips the interstitial; the others pay the
    /// plain amount.
    /// </summary>
    [Theory]
    [InlineData("plain", 137, true)]
    [InlineData("not ready", 137, true)]
    [InlineData("watched", 548, false)]
    [InlineData("skipped", 137, true)]
    [InlineData("failed", 137, true)]
    public void The_payout_adds_exactly_the_amount_then_reloads_the_level_won(string choice, int paid, bool interstitialAsked)
    {
        RemoteValues.Set(("VIDEO_LEVEL_REWARD_ACTIVE", "true"), ("INTERSTITIALS_ACTIVE", "true"));
        // In this case the video button is tapped although no video is ready, so the plain amount
        // is paid and no rewarded ad is shown.
        world.Sdk.RewardedReady = choice != "not ready";
        DataManager.Currency = 1234;
        var page = OpenSuccessPage(level: 40, player =>
        {
            player.CollectedDiamondCount = 37;
            player.PerfectCount = 3;
        });
        var currencyWrites = 0;
        // Subscribed after the balance was set to 1234, so the counter sees only writes made by
        // the payout.
        DataManager.OnCurrencyUpdate += () => currencyWrites++;
        // Being active is not enough: the button grows in, and the tap waits for its full size.
        // The 6 seconds leave room for the later plain button.
        Assert.True(world.StepUntil(() => page.NormalGetButton.GameObject.ActiveSelf && page.NormalGetButton.Transform.LocalScale.X >= 1f, 6f));

        Assert.True(world.Tap(choice == "plain" ? "NormalGetButton" : "RewardButton"));
        // Both buttons must stop reacting at the first tap, or a second tap could start another
        // payout.
        Assert.False(page.RewardButton.IsTappable);
        Assert.False(page.NormalGetButton.IsTappable);
        // The plain and not-ready cases show no video and need no answer; the other three wait for
        // the outcome raised here.
        switch (choice)
        {
            case "watched": world.Sdk.RaiseVideoSuccess(); break;
            case "skipped": world.Sdk.RaiseVideoCancel(); break;
            case "failed": world.Sdk.RaiseVideoFail(); break;
        }
        // The current level object is kept to time the reload: it is still there after 1.6
        // seconds, with the money already paid, and must be replaced within the next 0.5.
        var level = world.Level;
        world.Host.StepSeconds(1.6f);
        Assert.Equal(1234 + paid, DataManager.Currency);
        Assert.Same(level, GamePlayManager.Instance);

        Assert.True(world.StepUntil(() => GamePlayManager.Instance != level, 0.5f));
        Assert.Equal(1234 + paid, DataManager.Currency);
        Assert.Equal(41, DataManager.CurrentLevel);
        // One write for the whole reward; the count-up only animates the display.
        Assert.Equal(1, currencyWrites);
        Assert.Equal(interstitialAsked, world.Sdk.InterstitialReadyAsked.Contains("level_reward"));
        Assert.Equal(choice is "plain" or "not ready" ? 0 : 1, world.Sdk.RewardedShown.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Payout_diamonds_bow_off_the_midpoint_to_alternating_sides(float side)
    {
        var start = new Vector3(100, 200, 0);
        var end = new Vector3(500, 900, 0);

        // The offset is perpendicular to start + end, not to the line between the points. Side -1
        // mirrors it through the midpoint, to (355, 520).
        var control = UIEndSuccess.CurveControlPoint(start, end, side);

        // Sum (600, 1100), midpoint (300, 550); the turned unit sum times 5 % of its length is (-55, 30).
        Assert.Equal(300f - 55f * side, control.X, 2);
        Assert.Equal(550f + 30f * side, control.Y, 2);
    }

    [Fact]
    public void Twenty_diamonds_fly_to_the_currency_display_and_each_landing_is_felt()
    {
        var page = OpenSuccessPage(level: 40);
        // Three seconds are enough only because the video button is off here; with it on, the
        // plain button comes after more than 4.5 seconds.
        Assert.True(world.StepUntil(() => page.NormalGetButton.GameObject.ActiveSelf && page.NormalGetButton.Transform.LocalScale.X >= 1f, 3f));
        // Drops haptics from opening the page, so that the count of 20 covers only the landings.
        Haptics.Clear();

        Assert.True(world.Tap("NormalGetButton"));
        world.Host.StepSeconds(0.3f);
        // Only some of the twenty are in the air after 0.3 seconds because they start one after
        // another. After 1.6 seconds all have landed.
        Assert.InRange(FlyingDiamonds(page), 4, 7);
        world.Host.StepSeconds(1.3f);

        Assert.Equal(0, FlyingDiamonds(page));
        Assert.Equal(20, Haptics.Count(HapticType.MediumImpact));
    }

    /// <summary>
    /// Inactive diamonds are left out, so one that has landed no longer counts even if its object
    /// is still a child of the page.
    /// </summary>
    private static int FlyingDiamonds(UIEndSuccess page) =>
        page.Transform.Children.Count(c => c.GameObject.Name == "PayoutDiamond" && c.GameObject.ActiveSelf);

    /// <summary>
    /// The order matters: the level number must be set before loading, the player exists only after
    /// it, and the page reads the player's results when it opens. The last step gives the page one
    /// frame before the test looks at it.
    /// </summary>
    private UIEndSuccess OpenSuccessPage(int level, Action<PlayerActor>? prepare = null)
    {
        DataManager.CurrentLevel = level;
        world.LoadLevel();
        prepare?.Invoke(world.Player);
        world.Screens.OpenGameEndUIAfterChestMenu();
        world.Host.Step();
        return world.SuccessPage;
    }

    /// <summary>The first three catalogue shoes unlock at the given levels; the rest never do.</summary>
    private void SetUnlockLevels(params int[] levels)
    {
        var shoes = world.Shoes.ShoeAttributes;
        for (var i = 0; i < shoes.Count; i++)
            shoes[i].Unlocklevel = i < levels.Length ? levels[i] : 1000;
    }

    private static ShoeAttributesBase Shoe(ShoeType type, int unlockLevel) => new() { ShoeType = type, Unlocklevel = unlockLevel };
}
