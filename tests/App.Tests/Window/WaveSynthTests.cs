/*
 * Checks the synthesised sound samples without playing them. Pitch is measured by counting sign
 * changes between neighbouring samples, and loudness by the largest absolute value in a stretch.
 */
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class WaveSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.5f)]
    [InlineData(Waveform.Square, 1000f, 0.2f)]
    public void ASteadyToneHasItsPitchLengthAndFadeOut(Waveform wave, float hz, float seconds)
    {
        var samples = WaveSynth.Render(new SoundRecipe(wave, hz, hz, seconds, Volume: 0.5f), 8000);

        Assert.Equal((int)(seconds * 8000), samples.Length);
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0))
                crossings++;
        // A wave crosses zero twice per cycle: 440 Hz for 0.5 s gives 440 crossings, with 5
        // percent allowed either way.
        Assert.InRange(crossings, 2 * hz * seconds * 0.95, 2 * hz * seconds * 1.05);
        // The cast to int matters, because Math.Abs on a short throws for short.MinValue.
        Assert.True(samples.Max(s => Math.Abs((int)s)) <= short.MaxValue / 2 + 1, "louder than the volume allows");
        // The second tenth stands for full loudness; the last fiftieth must have dropped below a
        // tenth of it.
        var head = samples.Skip(samples.Length / 10).Take(samples.Length / 10).Max(s => Math.Abs((int)s));
        var tail = samples.TakeLast(samples.Length / 50).Max(s => Math.Abs((int)s));
        Assert.True(tail < head / 10, $"no fade out: head {head}, tail {tail}");
    }

    [Fact]
    public void ASlideRisesInPitchAndNoiseRepeatsForTheSameRecipe()
    {
        var slide = WaveSynth.Render(new SoundRecipe(Waveform.Sine, 200, 2000, 1f), 20000);
        int Crossings(IEnumerable<short> part)
        {
            var list = part.ToList();
            return Enumerable.Range(1, list.Count - 1).Count(i => (list[i - 1] < 0) != (list[i] < 0));
        }
        // Compares the last quarter second with the first. A linear slide would average about 1775
        // Hz against 425 Hz, a little over four times as many crossings.
        Assert.True(Crossings(slide.TakeLast(5000)) > 3 * Crossings(slide.Take(5000)));

        var noise = new SoundRecipe(Waveform.Noise, 0, 0, 0.05f);
        Assert.Equal(WaveSynth.Render(noise), WaveSynth.Render(noise));
        // Equal results alone would also fit silence, so the noise must take many different values
        // too.
        Assert.True(WaveSynth.Render(noise).Distinct().Count() > 100);
    }
}
