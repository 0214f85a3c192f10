using SoleRush.Engine;

/// <summary>
/// The closed chests' idle animation: while the flag "Activate" is on, a chest gives a little shake every couple of
/// seconds, inviting a tap; with the flag off it rests upright. It turns the chest only (never scales it), so a chest
/// always counts as fully shown.
/// </summary>
public static class ChestIdleAnimation
{
    public const string Resting = "Resting";
    public const string Shaking = "Shaking";
    public const float CycleSeconds = 2.2f;
    public const float ShakeSeconds = 0.5f;
    public const float ShakeDegrees = 7f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("ChestIdle");
        controller.AddBool(UIChestCanvas.ActivateFlag);
        controller.AddState(Resting, new AnimationClip(Resting, 0.25f, looping: true, Upright));
        controller.AddState(Shaking, new AnimationClip(Shaking, CycleSeconds, looping: true, Shake));
        controller.DefaultState = Resting;
        controller.AddTransition(Resting, Shaking).When(UIChestCanvas.ActivateFlag);
        controller.AddTransition(Shaking, Resting).WhenFalse(UIChestCanvas.ActivateFlag);
        return controller;
    }

    private static void Upright(Transform target, float time, float normalized) => target.LocalRotation = MathEx.FromEuler(0f, 0f, 0f);

    private static void Shake(Transform target, float time, float normalized)
    {
        var angle = 0f;
        if (time < ShakeSeconds)
        {
            var fade = 1f - time / ShakeSeconds;
            angle = ShakeDegrees * fade * MathF.Sin(time / ShakeSeconds * MathF.PI * 6f);
        }
        target.LocalRotation = MathEx.FromEuler(0f, 0f, angle);
    }
}
