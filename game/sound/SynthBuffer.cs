namespace Ironbar.Game.Sound;

/// <summary>
/// A clip being written: voices are mixed in at a start time. In a looping buffer what runs past the end
/// wraps round to the start, so a loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    public SynthBuffer(float seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        Loop = loop;
    }

    public float[] Samples { get; }
    public bool Loop { get; }

    public static int At(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// A tone gliding linearly from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length, with a linear
    /// attack of <paramref name="attackMs"/> and a decay to silence over <paramref name="decayMs"/>.
    /// </summary>
    public SynthBuffer Tone(float start, Wave wave, float fromHz, float toHz, float attackMs, float decayMs, float gain, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var length = (attackMs + decayMs) / 1000f;
        var count = At(length);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + (toHz - fromHz) * (i / (float)count);
            if (vibratoHz > 0f) hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / SampleRate;
            Mix(start, i, Oscillator.Sample(wave, phase) * Envelope(t, attackMs, decayMs) * gain);
        }
        return this;
    }

    /// <summary>Filtered noise; the cut-off moves linearly from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public SynthBuffer Noise(float start, float attackMs, float decayMs, float gain, FilterKind kind, float fromHz, float toHz, uint seed, float q = 0.707f)
    {
        var count = At((attackMs + decayMs) / 1000f);
        var noise = new NoiseSource(seed);
        var filter = new Filter(kind, q);
        for (var i = 0; i < count; i++)
        {
            var cutoff = fromHz + (toHz - fromHz) * (i / (float)count);
            Mix(start, i, filter.Process(noise.Next(), cutoff) * Envelope(i / (float)SampleRate, attackMs, decayMs) * gain);
        }
        return this;
    }

    /// <summary>Runs the whole buffer through a filter (twice round for a loop, so its state joins up at the seam).</summary>
    public SynthBuffer Filtered(FilterKind kind, float hz)
    {
        var filter = new Filter(kind);
        if (Loop)
            foreach (var s in Samples) filter.Process(s, hz);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = filter.Process(Samples[i], hz);
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>, and rounds to the 16-bit steps the clip is played at.</summary>
    public float[] Finish(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var scale = max > 0f ? peak / max : 0f;
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Round(Samples[i] * scale * 32767f) / 32767f;
        return Samples;
    }

    public void Mix(float start, int offset, float value)
    {
        var index = At(start) + offset;
        if (Loop) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += value;
    }

    private static float Envelope(float t, float attackMs, float decayMs)
    {
        var ms = t * 1000f;
        if (ms < attackMs) return ms / attackMs;
        var d = 1f - (ms - attackMs) / decayMs;
        return d <= 0f ? 0f : d * d;
    }
}
