using SoleRush.Engine;

namespace Game.Tests.Screens;

[Collection("game")]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_new_player_sees_level_one_and_reaches_the_race_through_the_tutorial_without_a_recorded_start()
    {
        world.LoadLevel();
        Assert.Equal("关卡 1", world.StartScreen.levelNoText.Text);
        Assert.Equal("0", world.StartScreen.currencyText.Text);

        Assert.True(world.Tap("StartButton"));
        world.Host.StepSeconds(1.4f);
        Assert.False(world.StartScreen.TutorialPopup.ActiveInHierarchy);
        world.Host.StepSeconds(0.2f);
        Assert.True(world.StartScreen.TutorialPopup.ActiveInHierarchy);
        Assert.False(world.Hud.GameObject.ActiveSelf);

        Assert.True(world.Tap("TutorialButton"));
        Assert.True(world.Hud.GameObject.ActiveInHierarchy);
        Assert.False(world.StartScreen.GameObject.ActiveSelf);
        Assert.Equal(0, DataManager.CurrentLevelAttempt);
        Assert.Equal(world.Shoes.LevelShoes.Count, world.Hud.buttons.Count);
    }
}
