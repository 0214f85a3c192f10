/*
 * Fills several process-wide engine registries, calls ProcessState.ResetAll once and checks that
 * each is empty or back at its default.
 */
using SoleRush.Engine;

namespace Engine.Tests.Core;

public sealed class ResetTests : EngineTestBase
{
    [Fact]
    public void One_reset_clears_tweens_pictures_widgets_haptics_and_replaced_hooks()
    {
        Tweens.DefaultEase = Ease.OutQuad;
        Tweens.Value(0f, 1f, 10f, _ => { });
        PictureLibrary.Register("icon", 2, 2, _ => { });
        TextMeasure.Measurer = (_, _, _) => default;
        new GameObject("Canvas").AddComponent<UICanvas>();
        Haptics.Request(HapticType.MediumImpact);
        var ticks = 0;
        // A probe that survived the reset would tick in the next Step, so zero ticks shows the
        // hook is gone.
        EngineSystems.Register(FramePhase.EndOfFrame, "probe", () => ticks++);

        ProcessState.ResetAll();
        Host.Step();

        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
        Assert.False(PictureLibrary.Contains("icon"));
        Assert.Null(TextMeasure.Measurer);
        Assert.Empty(SoleRush.Engine.UI.Canvases);
        Assert.Empty(Haptics.Requests);
        Assert.Equal(0, ticks);
        // The fresh world still ticks its own systems.
        var v = 0f;
        // One 0.1-second frame covers this whole tween, so its value lands on 1.
        Tweens.Value(0f, 1f, 0.1f, x => v = x);
        Host.Step();
        Assert.Equal(1f, v);
    }
}
