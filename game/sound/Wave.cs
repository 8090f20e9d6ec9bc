/*
 * Selects the waveform Oscillator.Sample computes; Saw is served by its default arm.
 */
namespace Ironbar.Game.Sound;

public enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
}
