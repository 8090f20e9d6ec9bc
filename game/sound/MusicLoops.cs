/*
 * Builds each loop by walking bars and beats, turning chord notes into pitches with
 * Oscillator.Note and mixing voices into looping SynthBuffers at times in seconds. Both methods
 * repeat a four-chord cycle four times and end in Finish, which scales the sum to a peak of 0.85.
 * The noise seeds are computed from the position in the loop, so hits differ from one another yet
 * every build gives the same samples.
 */
namespace Ironbar.Game.Sound;

/// <summary>The two background loops, 16 bars each; notes ringing past the last bar wrap round to the first.</summary>
public static class MusicLoops
{
    private const int Bars = 16;

    /// <summary>"Sunny Yard": 96 BPM in C major, I vi IV V.</summary>
    public static float[] SunnyYard()
    {
        const float beat = 60f / 96f;
        int[][] chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
        // 64 beats of 0.625 s make a 40 s buffer.
        var b = new SynthBuffer(Bars * 4 * beat, loop: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % 4];
            for (var k = 0; k < 4; k++)
            {
                var t = (bar * 4 + k) * beat;
                // An octave below the chord root, raised a fifth on the second and fourth beats:
                // bar 0 plays 36, 43, 36, 43.
                var bass = Oscillator.Note(chord[0] - 12 + (k % 2 == 1 ? 7 : 0));
                b.Tone(t, Wave.Triangle, bass, bass, 5f, 520f, 0.5f);
                foreach (var note in chord)
                {
                    var hz = Oscillator.Note(note + 24);
                    b.Tone(t + beat / 2f, Wave.Square, hz, hz, 2f, 180f, 0.035f);
                }
                if (k % 2 == 0) b.Tone(t, Wave.Sine, 120f, 45f, 2f, 180f, 0.8f);
                // On-beat hits take the odd seeds and off-beat hits the even ones: bar 0 uses 1 to
                // 8 and bar 1 starts at 9, so no two hits share a noise pattern.
                b.Noise(t, 1f, 40f, 0.12f, FilterKind.HighPass, 7000f, 7000f, (uint)(bar * 8 + k * 2 + 1));
                b.Noise(t + beat / 2f, 1f, 30f, 0.08f, FilterKind.HighPass, 7000f, 7000f, (uint)(bar * 8 + k * 2 + 2));
            }
        }
        return b.Finish(0.85f);
    }

    /// <summary>"Night Shift": 84 BPM in A minor, i VI III VII.</summary>
    public static float[] NightShift()
    {
        const float beat = 60f / 84f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var length = Bars * 4 * beat;
        // Three buffers of equal length, because bass and arpeggio each get their own low-pass
        // while the percussion in mix must stay unfiltered.
        var mix = new SynthBuffer(length, loop: true);
        var bass = new SynthBuffer(length, loop: true);
        var arpeggio = new SynthBuffer(length, loop: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % 4];
            for (var k = 0; k < 4; k++)
            {
                var t = (bar * 4 + k) * beat;
                var root = Oscillator.Note(chord[0] - 24);
                bass.Tone(t, Wave.Saw, root, root, 8f, 600f, 0.6f);
                for (var s = 0; s < 4; s++)
                {
                    // The fourth step repeats the root an octave up: the first chord runs 57, 60,
                    // 64, 69 before the shift of 12.
                    var note = s == 3 ? chord[0] + 12 : chord[s];
                    var hz = Oscillator.Note(note + 12);
                    arpeggio.Tone(t + s * beat / 4f, Wave.Square, hz, hz, 2f, 70f, 0.12f);
                    mix.Noise(t + s * beat / 4f, 4f, 45f, s == 0 ? 0.1f : 0.06f, FilterKind.BandPass, 6000f, 6000f, (uint)(bar * 16 + k * 4 + s + 1), 1.2f);
                }
                if (k % 2 == 1)
                {
                    mix.Noise(t, 1f, 110f, 0.35f, FilterKind.BandPass, 1500f, 1200f, (uint)(bar * 4 + k + 500), 1.5f);
                    mix.Noise(t + 0.012f, 1f, 60f, 0.2f, FilterKind.BandPass, 1500f, 1200f, (uint)(bar * 4 + k + 900), 1.5f);
                }
            }
        }
        bass.Filtered(FilterKind.LowPass, 400f);
        arpeggio.Filtered(FilterKind.LowPass, 1800f);
        // Equal lengths let the indexes line up; the sum comes before Finish so that the peak is
        // measured on the complete mix.
        for (var i = 0; i < mix.Samples.Length; i++) mix.Samples[i] += bass.Samples[i] + arpeggio.Samples[i];
        return mix.Finish(0.85f);
    }
}
