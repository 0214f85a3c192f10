/*
 * Selects how a phase becomes a value; Noise ignores the phase.
 */
namespace SoleRush.Engine.Window;

public enum Waveform
{
    Sine,
    Square,
    Noise,
}
