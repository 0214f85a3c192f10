namespace SoleRush.Engine.Window;

/// <summary>
/// A short generated sound: a wave whose pitch slides from <see cref="StartHz"/> to <see cref="EndHz"/>,
/// with a quick attack and a linear fade out.
/// </summary>
public sealed record SoundRecipe(Waveform Wave, float StartHz, float EndHz, float Seconds, float Volume = 0.5f, float AttackSeconds = 0.005f);
