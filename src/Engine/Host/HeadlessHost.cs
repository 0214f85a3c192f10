using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Runs frames without a window, with a fixed frame time, so "step 90 frames" gives the same result every time.
/// Creating one claims the calling thread as the main thread.
/// </summary>
public sealed class HeadlessHost
{
    private InputSnapshot pending;
    private bool releaseNext;
    private bool releaseArmed;

    public HeadlessHost(float frameTime = 1f / 60f)
    {
        if (frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime));
        FrameTime = frameTime;
        MainThread.Claim();
    }

    public float FrameTime { get; set; }

    /// <summary>Called after each frame's update, where a window would draw.</summary>
    public Action? Draw { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = pending;
            pending = default;
            if (releaseArmed)
            {
                // The release of a tap comes one frame after its press.
                input.PointerUp = true;
                input.PointerPosition = lastPointer;
                releaseArmed = false;
            }
            else if (releaseNext)
            {
                releaseNext = false;
                releaseArmed = true;
            }
            Input.Feed(input);
            FrameLoop.RunFrame(FrameTime, Draw);
        }
    }

    /// <summary>Steps one frame with exactly this input (a drag, a press released elsewhere).</summary>
    public void StepWith(InputSnapshot input)
    {
        Input.Feed(input);
        FrameLoop.RunFrame(FrameTime, Draw);
    }

    /// <summary>Steps frames covering at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Steps until the condition holds, at most <paramref name="maxSeconds"/> of real time; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    private Vector2 lastPointer;

    /// <summary>A touch at (x, y) in screen pixels: pressed in the next frame, released in the one after.</summary>
    public void TapAt(float x, float y)
    {
        lastPointer = new Vector2(x, y);
        pending.PointerPosition = lastPointer;
        pending.PointerDown = true;
        pending.PointerHeld = true;
        releaseNext = true;
    }

    /// <summary>A key press delivered with the next frame.</summary>
    public void Press(Key key) => pending.Press(key);

    public void Pause(bool paused) => ApplicationEvents.Pause(paused);

    public void Focus(bool focused) => ApplicationEvents.Focus(focused);

    public void Quit() => ApplicationEvents.Quit();
}
