/*
 * Plays particle systems in fixed 0.1-second frames and checks their counts, play state and
 * positions. Effect builds a one-shot system with a burst of 12, and each test changes the
 * settings it needs before playing it. Elapsed time is the number of steps times 0.1, which is
 * what the expected counts rest on.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Effects;

public sealed class ParticleTests : EngineTestBase
{
    private static ParticleSystem Effect(string name = "fx", bool active = true)
    {
        var go = active ? new GameObject(name) : GameObject.CreateInactive(name);
        var ps = go.AddComponent<ParticleSystem>();
        // On an active object OnEnable has already run inside AddComponent, so a test of playing
        // on enable starts from an inactive object.
        ps.PlayOnEnable = false;
        ps.EmissionRate = 0f;
        ps.Burst = 12;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 2f;
        ps.Looping = false;
        ps.Duration = 0.2f;
        return ps;
    }

    [Fact]
    public void A_burst_emits_at_once_with_the_start_colour_and_dies_after_its_lifetime()
    {
        var ps = Effect();
        ps.StartColor = Color.Red;
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Two frames make 0.2 seconds, below the 0.5-second lifetime: all 12 are alive but partly
        // faded.
        Host.Step(2);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Color.R);
            Assert.True(p.Color.A < 1f, "particles fade as they age");
            Assert.True(p.Position.Y > 0f, "thrown up along the emission axis");
        }
        // Now 0.6 seconds have passed, beyond both the lifetime and the 0.2-second duration.
        Host.Step(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Emission_rate_runs_while_playing_and_stop_ends_it()
    {
        var ps = Effect();
        ps.Burst = 0;
        ps.Looping = true;
        ps.EmissionRate = 20f;
        // A lifetime far longer than the test keeps particles from dying, so the count shows
        // emission alone: 20 per second for 1 second gives 20.
        ps.StartLifetime = 10f;
        ps.Play();
        Host.Step(10);
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop();
        Host.Step(10);
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Hidden_systems_do_not_move_and_showing_plays_them_when_asked()
    {
        var ps = Effect(active: false);
        ps.PlayOnEnable = true;
        Host.Step(3);
        Assert.Equal(0, ps.PlayCount);
        ps.GameObject.SetActive(true);
        Assert.Equal(1, ps.PlayCount);
        Assert.Equal(12, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_effects_leave_the_game_random_sequence_alone()
    {
        Vector3[] Run()
        {
            ProcessState.ResetAll();
            EngineConsole.Echo = false;
            EngineRandom.Seed(7);
            var ps = Effect();
            ps.Play();
            Host.Step(2);
            // Positions are copied to an array before the next run resets the world.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() > 1, "particles should spread");

        // The reference number is drawn with no effect played. Playing one after the same seed
        // must not use up a draw, or the next number would differ.
        EngineRandom.Seed(7);
        var expected = EngineRandom.Range(0, 1000);
        EngineRandom.Seed(7);
        Effect().Play();
        Assert.Equal(expected, EngineRandom.Range(0, 1000));
    }
}
