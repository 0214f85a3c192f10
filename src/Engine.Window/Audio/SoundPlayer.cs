using Raylib_cs;
using RlSound = Raylib_cs.Sound;

namespace SoleRush.Engine.Window;

/// <summary>
/// Plays generated sounds by id as the engine's <see cref="Sound"/> backend. Opens the audio device when there is
/// one; without one every request is silently dropped, so the game behaves the same with or without sound.
/// </summary>
public sealed unsafe class SoundPlayer : ISoundBackend, IDisposable
{
    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RlSound> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);

    private SoundPlayer(bool enabled) => Enabled = enabled;

    /// <summary>False when there is no audio device: sounds are not played.</summary>
    public bool Enabled { get; }

    /// <summary>The game's short sounds; more can be added with <see cref="Register"/>.</summary>
    public static IReadOnlyDictionary<string, SoundRecipe> BuiltIn { get; } = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal)
    {
        ["tap"] = new(Waveform.Sine, 880, 660, 0.08f, 0.4f),
        ["pickup"] = new(Waveform.Sine, 1200, 1800, 0.10f, 0.35f),
        ["finish"] = new(Waveform.Square, 523, 1046, 0.45f, 0.3f),
        ["shoe"] = new(Waveform.Square, 520, 780, 0.10f, 0.25f),
        ["perfect"] = new(Waveform.Sine, 660, 1320, 0.22f, 0.45f),
        ["step"] = new(Waveform.Noise, 0, 0, 0.04f, 0.15f),
        ["win"] = new(Waveform.Square, 440, 880, 0.5f, 0.3f),
        ["lose"] = new(Waveform.Square, 440, 220, 0.5f, 0.3f),
        ["miss"] = new(Waveform.Square, 190, 120, 0.16f, 0.22f),
    };

    public static SoundPlayer Open()
    {
        if (!AudioDeviceProbe.HasDevice())
        {
            EngineConsole.Info("Audio: no sound device found; continuing without sound.");
            return new SoundPlayer(false);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineConsole.Info("Audio: the sound device could not be opened; continuing without sound.");
            return new SoundPlayer(false);
        }
        return new SoundPlayer(true);
    }

    public void Register(string id, SoundRecipe recipe)
    {
        recipes[id] = recipe;
        if (loaded.Remove(id, out var old))
            Raylib.UnloadSound(old);
    }

    /// <summary>Plays a sound by id; unknown ids are reported once and otherwise ignored.</summary>
    public void Play(string id, float volume)
    {
        if (!Enabled)
            return;
        if (!loaded.TryGetValue(id, out var sound))
        {
            if (!recipes.TryGetValue(id, out var recipe) && !BuiltIn.TryGetValue(id, out recipe))
            {
                if (unknown.Add(id))
                    EngineConsole.Warning($"Audio: no sound called '{id}'.");
                return;
            }
            loaded[id] = sound = Load(recipe);
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static RlSound Load(SoundRecipe recipe)
    {
        var samples = WaveSynth.Render(recipe);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = WaveSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var sound in loaded.Values)
            Raylib.UnloadSound(sound);
        loaded.Clear();
        if (Enabled)
            Raylib.CloseAudioDevice();
    }
}
