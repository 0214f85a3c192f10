/*
 * Steps the listed animators in order with one shared delta time, logging an animator's exception
 * so the rest still advance.
 */
namespace SoleRush.Engine;

/// <summary>Advances every enabled animator once per frame, on game time.</summary>
internal sealed class AnimatorSystem
{
    public readonly LiveList<Animator> Animators = new();

    public void Tick()
    {
        var dt = Time.DeltaTime;
        // Read once, so animators appended during the loop wait for the next call.
        var n = Animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = Animators[i];
            if (a is null || !a.IsActiveAndEnabled)
                continue;
            try
            {
                a.Tick(dt);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Animator on '{a.Name}' failed: {e}");
            }
        }
        // Left until after the loop so that indexes don't shift during it.
        Animators.Compact();
    }
}
