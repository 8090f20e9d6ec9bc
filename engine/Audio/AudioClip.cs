namespace Ironbar.Engine.Audio;

/// <summary>Mono samples in -1..1 at a fixed rate; made by our own synthesiser.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>Process-unique id; the backend keys its loaded copy by it.</summary>
    public int Id { get; }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
}
