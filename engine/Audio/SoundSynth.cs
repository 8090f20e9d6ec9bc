/*
 * Computes mono clips sample by sample from oscillators and envelopes. Click and Pickup are
 * presets of Tone, and Cash is one of Chord, while Music builds its own two voices. The methods
 * share no state: phase and noise live in locals, so a given seed repeats its noise.
 */
namespace Ironbar.Engine.Audio;

/// <summary>Sound effects and music synthesised at load time, so no recordings ship with the game.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> with a short attack and an exponential decay.</summary>
    public static AudioClip Tone(string name, Waveform waveform, float startHz, float endHz, float seconds, float volume = 0.6f, int seed = 1)
    {
        // At least one sample, so even a zero length gives a clip that isn't empty; 0.05 seconds
        // give 2205.
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        var phase = 0.0;
        // Setting the lowest bit keeps the state from being zero, where the shifts and xors would
        // stay for good. Seeds 2 and 3 therefore sound the same.
        var noise = (uint)seed | 1u;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var hz = startHz + (endHz - startHz) * t;
            // Adds up a step per sample instead of multiplying frequency by time, so the wave
            // stays continuous while the pitch glides.
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            // Rises over the first 176 samples or so (4 ms) to avoid a click at the start, while
            // the decay falls to about 0.018 at the end.
            var envelope = MathF.Min(1f, i / (SampleRate * 0.004f)) * MathF.Exp(-4f * t);
            samples[i] = Oscillate(waveform, (float)phase, ref noise) * envelope * volume;
        }
        return new AudioClip(name, SampleRate, samples);
    }

    public static AudioClip Click(string name = "Click") => Tone(name, Waveform.Square, 1400f, 900f, 0.05f, 0.35f);

    public static AudioClip Pickup(string name = "Pickup") => Tone(name, Waveform.Triangle, 660f, 1320f, 0.12f, 0.5f);

    public static AudioClip Cash(string name = "Cash") => Chord(name, new[] { 1046.5f, 1318.5f, 1568f }, 0.25f);

    /// <summary>Several sine notes struck together.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float seconds, float volume = 0.45f)
    {
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)SampleRate;
            var envelope = MathF.Min(1f, i / (SampleRate * 0.004f)) * MathF.Exp(-5f * i / count);
            var sum = 0f;
            foreach (var f in frequencies) sum += MathF.Sin(MathF.Tau * f * time);
            // Dividing by the number of notes keeps the sum within -1..1 however many are struck.
            samples[i] = sum / frequencies.Length * envelope * volume;
        }
        return new AudioClip(name, SampleRate, samples);
    }

    /// <summary>A looping arpeggio over a chord progression: background music.</summary>
    public static AudioClip Music(string name, float[] rootsHz, float beatSeconds = 0.2f, float volume = 0.25f)
    {
        var ratios = new[] { 1f, 1.25f, 1.5f, 2f, 1.5f, 1.25f, 1f, 0.75f };
        var beatSamples = (int)(beatSeconds * SampleRate);
        // Each root lasts for eight beats, one per ratio: at 0.2 seconds a beat is 8820 samples
        // and a root 70560, or 1.6 seconds.
        var samples = new float[rootsHz.Length * ratios.Length * beatSamples];
        var phase = 0.0;
        var bass = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var beat = i / beatSamples;
            // Beats 0 to 7 take the first root, 8 to 15 the second, while the remainder below
            // steps through the ratios.
            var root = rootsHz[beat / ratios.Length % rootsHz.Length];
            var hz = root * ratios[beat % ratios.Length];
            phase += hz / SampleRate;
            // Half the root's frequency puts the bass an octave below it. It has no envelope and
            // sounds on through the beats.
            bass += root * 0.5 / SampleRate;
            var inBeat = (i % beatSamples) / (float)beatSamples;
            var envelope = MathF.Exp(-3f * inBeat) * MathF.Min(1f, inBeat * 200f);
            var lead = MathF.Sin((float)(phase % 1.0) * MathF.Tau) * envelope;
            var low = MathF.Sin((float)(bass % 1.0) * MathF.Tau) * 0.5f;
            // Lead and bass together can reach 1.5, so the default volume of 0.25 keeps peaks
            // within 0.375.
            samples[i] = (lead + low) * volume;
        }
        return new AudioClip(name, SampleRate, samples);
    }

    private static float Oscillate(Waveform waveform, float phase, ref uint noise)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(phase * MathF.Tau);
            case Waveform.Square:
                return phase < 0.5f ? 1f : -1f;
            case Waveform.Triangle:
                // Goes from -1 at phase 0 up to 1 at 0.5 and back down, so the phase must already
                // be wrapped to 0..1.
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            default:
                // Noise ignores the phase and advances the caller's state by one xorshift step per
                // sample.
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
