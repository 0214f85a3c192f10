using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Simple billboard particles: a burst when played, then a steady emission rate for <see cref="Duration"/> seconds
/// (forever when looping), thrown out in a cone around <see cref="Direction"/>, falling with gravity, shrinking and
/// fading as they age. Showing and hiding is the object's activity: a hidden system neither moves nor draws.
/// Each system draws from its own generator, seeded from the engine seed and its creation order, so effects never
/// change the random numbers the game draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[64];
    private Random? rng;
    private float emitDebt;
    private float playTime;

    public Color StartColor { get; set; } = Color.White;

    public float StartSize { get; set; } = 0.5f;

    public float StartSpeed { get; set; } = 4f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission per play (each cycle when looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Local emission axis.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Size multiplier a particle reaches at the end of its life.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha goes to zero over a particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    public int MaxParticles { get; set; } = 256;

    /// <summary>Start playing whenever the object is shown.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Played and not stopped; a non-looping system stops by itself once its duration is over and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Times <see cref="Play"/> was called (for tests and the console).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Adds every shown system to a list the caller keeps (for drawing without allocating).</summary>
    public static void CollectShown(List<ParticleSystem> into) => World.Current.Particles.Collect(into);

    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        IsEmitting = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0)
            Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now, even when not playing.</summary>
    public void Emit(int count)
    {
        rng ??= new Random(EngineRandom.DerivedSeed(Order));
        var max = Math.Max(1, MaxParticles);
        if (particles.Length < max && ParticleCount + count > particles.Length)
            Array.Resize(ref particles, Math.Min(max, Math.Max(particles.Length * 2, ParticleCount + count)));
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (var i = 0; i < count && ParticleCount < max; i++)
        {
            ref var p = ref particles[ParticleCount++];
            p.Position = origin;
            p.Velocity = RandomInCone(axis, SpreadAngle * MathEx.Deg2Rad) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime);
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    protected override void OnEnable()
    {
        World.Current.Particles.Systems.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        World.Current.Particles.Systems.Remove(this);
        Stop(clear: true);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        if (IsEmitting)
        {
            playTime += dt;
            var emitTime = dt;
            if (!Looping && playTime >= Duration)
            {
                emitTime = MathF.Max(0f, dt - (playTime - Duration));
                IsEmitting = false;
            }
            emitDebt += EmissionRate * emitTime;
            var n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                Emit(n);
            }
        }
        var gravity = Gravity * dt;
        for (var i = 0; i < ParticleCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var f = p.Age / p.Lifetime;
            p.Size = StartSize * MathEx.LerpUnclamped(1f, EndSizeFactor, f);
            p.Color = FadeOut ? StartColor.WithAlpha(StartColor.A * (1f - f)) : StartColor;
            i++;
        }
        if (IsPlaying && !IsEmitting && !Looping && ParticleCount == 0)
            IsPlaying = false;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        var r = rng!;
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var cos = 1f - (float)r.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = (float)r.NextDouble() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
