/*
 * Synthesises a recipe sample by sample: the sliding pitch advances a running phase, the waveform
 * turns that phase into a value, and an envelope and the volume scale it to 16 bits.
 */
namespace SoleRush.Engine.Window;

/// <summary>Renders a <see cref="SoundRecipe"/> into 16-bit mono samples.</summary>
public static class WaveSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var count = Math.Max(1, (int)(recipe.Seconds * sampleRate));
        var samples = new short[count];
        // Seeding from the recipe makes the same recipe render the same noise each time.
        var noise = new Random(unchecked((int)(recipe.StartHz * 1000 + recipe.Seconds * 10)));
        var attack = Math.Max(1, (int)(recipe.AttackSeconds * sampleRate));
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / count;
            var hz = recipe.StartHz + (recipe.EndHz - recipe.StartHz) * t;
            // Adding up the phase keeps the wave unbroken while the pitch slides; wrapping it
            // below 1 lets the square test compare against half a cycle.
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            var value = recipe.Wave switch
            {
                Waveform.Sine => Math.Sin(2 * Math.PI * phase),
                Waveform.Square => phase < 0.5 ? 1.0 : -1.0,
                _ => noise.NextDouble() * 2 - 1,
            };
            var envelope = Math.Min(1.0, (double)i / attack) * (1 - t);
            samples[i] = (short)Math.Round(Math.Clamp(value * envelope * recipe.Volume, -1, 1) * short.MaxValue);
        }
        return samples;
    }
}
