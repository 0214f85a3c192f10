/*
 * Steps the particle systems that ParticleSystem adds when enabled and removes when disabled.
 */
namespace SoleRush.Engine;

/// <summary>Moves every shown particle system once per frame, on game time.</summary>
internal sealed class ParticleSimulation
{
    public readonly LiveList<ParticleSystem> Systems = new();

    public void Tick()
    {
        var dt = Time.DeltaTime;
        // Fixing the count leaves systems added during the loop for the next tick.
        var n = Systems.Count;
        for (var i = 0; i < n; i++)
        {
            var s = Systems[i];
            if (s is not null && s.IsActiveAndEnabled)
                s.Simulate(dt);
        }
        // Closing holes only after the loop keeps its indexes valid.
        Systems.Compact();
    }

    public void Collect(List<ParticleSystem> into)
    {
        for (var i = 0; i < Systems.Count; i++)
            if (Systems[i] is { IsActiveAndEnabled: true } s)
                into.Add(s);
    }
}
