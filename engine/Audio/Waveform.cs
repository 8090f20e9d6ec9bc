/*
 * Selects the shape SoundSynth's oscillator computes; Noise is handled by its default branch.
 */
namespace Ironbar.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Noise,
}
