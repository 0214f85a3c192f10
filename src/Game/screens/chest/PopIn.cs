using System.Collections;
using System.Numerics;
using SoleRush.Engine;

/// <summary>The grow-in, pulse and offer timings shared by the chest room, the dress offer and the spin wheel.</summary>
public static class PopIn
{
    public const float GrowSeconds = 0.75f;
    public const float PulseScale = 1.25f;
    public const float PulseSeconds = 1f;

    /// <summary>Shows the object at scale 0 and grows it to full size.</summary>
    public static void Grow(GameObject target, float seconds = GrowSeconds)
    {
        target.SetActive(true);
        Tweens.Kill(target.Transform);
        target.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(target.Transform, 1f, seconds);
    }

    /// <summary>Pulses to 1.25 and back, for ever, from full size.</summary>
    public static void Pulse(Transform target)
    {
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        Tweens.Scale(target, PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the object and stops its tweens, so a later grow starts clean.</summary>
    public static void Hide(GameObject target)
    {
        Tweens.Kill(target.Transform);
        target.Transform.LocalScale = Vector3.One;
        target.SetActive(false);
    }

    /// <summary>
    /// The video offer: the video button grows in after 0.1 s and starts pulsing 0.8 s later; 2.5 s after that the
    /// plain way out grows in, if <paramref name="stillOffered"/> says the offer has not been taken meanwhile.
    /// </summary>
    public static IEnumerator VideoThenPlain(UIButton video, UIButton plain, Func<bool> stillOffered)
    {
        yield return Wait.Seconds(0.1f);
        video.Interactable = true;
        Grow(video.GameObject);
        yield return Wait.Seconds(0.8f);
        Pulse(video.Transform);
        yield return Wait.Seconds(2.5f);
        if (!stillOffered())
            yield break;
        plain.Interactable = true;
        Grow(plain.GameObject);
    }
}
