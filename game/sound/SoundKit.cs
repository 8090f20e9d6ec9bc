/*
 * Maps a clip name to a recipe of SynthBuffer calls: voices are mixed in, then Finish normalises
 * the buffer and hands over the samples that go into the AudioClip. Requests pass through TryGet,
 * which looks in the cache and synthesises on a miss; Get turns an unknown name into an exception,
 * and CreateAll calls Get for each entry of Names. Short effects are written out in Synthesise,
 * while the helpers below it and MusicLoops build those that need loops or computed timing. Noise
 * seeds are constants, so a recipe gives the same noise on each run.
 */
using Ironbar.Engine.Audio;

namespace Ironbar.Game.Sound;

/// <summary>
/// Every clip of the audio database, synthesised by code at 44.1 kHz mono and named by its audio tag
/// ("SFX/PickCash", "Music/Music1"). Clips are made on first request and then shared.
/// </summary>
public static class SoundKit
{
    public const int SampleRate = SynthBuffer.SampleRate;

    /// <summary>
    /// Each entry needs an arm in Synthesise, or CreateAll throws at that name. The order here is
    /// the order of the list CreateAll returns.
    /// </summary>
    public static readonly string[] Names =
    [
        "SFX/PickCash", "SFX/ButtonClick", "SFX/InvitePrisoner", "SFX/ReleasePrisoner", "SFX/OpenRoom", "SFX/OpenRoomObject",
        "SFX/PickItem", "SFX/Pump", "SFX/DropItem", "SFX/RouletteSpin", "SFX/UpgradeCharacter", "SFX/SpinReward",
        "SFX/RewardLevel", "Music/Music1", "Music/Music2",
    ];

    /// <summary>Clips meant to play looped: their end joins their start without a click.</summary>
    public static readonly string[] Loops = ["SFX/Pump", "Music/Music1", "Music/Music2"];

    /// <summary>
    /// Read and written only while s_lock is held. Names match by exact, case-sensitive comparison,
    /// as in the switch of Synthesise.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    /// <summary>
    /// Returns false with a null clip for a name that has no recipe; such a miss is not cached.
    /// </summary>
    public static bool TryGet(string name, out AudioClip clip)
    {
        // The lock spans the synthesis too, so two threads asking for the same new clip get one
        // shared instance. The cost is that a request for any other clip waits until a long one,
        // such as a music loop, is done.
        lock (s_lock)
        {
            if (s_clips.TryGetValue(name, out clip!)) return true;
            var samples = Synthesise(name);
            if (samples == null) return false;
            clip = new AudioClip(name, SampleRate, samples);
            s_clips[name] = clip;
            return true;
        }
    }

    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"The sound kit has no clip '{name}'.");

    /// <summary>Makes every clip now, at start-up, so that nothing is synthesised mid-game.</summary>
    public static IReadOnlyList<AudioClip> CreateAll()
    {
        var clips = new AudioClip[Names.Length];
        for (var i = 0; i < Names.Length; i++) clips[i] = Get(Names[i]);
        return clips;
    }

    /// <summary>
    /// Times are in seconds for the buffer length and voice start, but in milliseconds for attack
    /// and decay. A voice that runs past the end of a non-looping buffer is cut off there, so
    /// lengths must leave room: the last note of SFX/OpenRoom starts at 0.39 s and lasts 103 ms,
    /// ending at 0.493 s of 0.50 s.
    /// </summary>
    private static float[]? Synthesise(string name) => name switch
    {
        "SFX/PickCash" => new SynthBuffer(0.12f)
            .Tone(0f, Wave.Sine, 1318f, 1318f, 2f, 50f, 0.6f)
            .Tone(0.04f, Wave.Sine, 1760f, 1760f, 2f, 50f, 0.6f)
            .Noise(0f, 0.5f, 7.5f, 0.5f, FilterKind.HighPass, 3000f, 3000f, 11)
            .Finish(),
        "SFX/ButtonClick" => new SynthBuffer(0.04f)
            .Tone(0f, Wave.Square, 880f, 880f, 2f, 25f, 0.5f)
            .Filtered(FilterKind.LowPass, 3000f)
            .Finish(),
        "SFX/InvitePrisoner" => new SynthBuffer(0.15f)
            .Noise(0f, 1f, 49f, 0.9f, FilterKind.LowPass, 800f, 800f, 23)
            .Tone(0f, Wave.Sine, 110f, 110f, 1f, 80f, 0.9f)
            .Finish(),
        "SFX/ReleasePrisoner" => new SynthBuffer(0.30f)
            .Tone(0f, Wave.Triangle, 660f, 660f, 5f, 110f, 0.5f).Tone(0f, Wave.Sine, 1320f, 1320f, 5f, 110f, 0.15f)
            .Tone(0.12f, Wave.Triangle, 990f, 990f, 5f, 110f, 0.5f).Tone(0.12f, Wave.Sine, 1980f, 1980f, 5f, 110f, 0.15f)
            .Finish(),
        "SFX/OpenRoom" => new SynthBuffer(0.50f)
            .Noise(0f, 150f, 100f, 1.2f, FilterKind.BandPass, 300f, 2000f, 37, 2f)
            .Tone(0.25f, Wave.Square, Oscillator.Note(72), Oscillator.Note(72), 3f, 67f, 0.25f)
            .Tone(0.32f, Wave.Square, Oscillator.Note(76), Oscillator.Note(76), 3f, 67f, 0.25f)
            .Tone(0.39f, Wave.Square, Oscillator.Note(79), Oscillator.Note(79), 3f, 100f, 0.25f)
            .Finish(),
        "SFX/OpenRoomObject" => new SynthBuffer(0.10f)
            .Tone(0f, Wave.Sine, 300f, 900f, 5f, 75f, 0.7f)
            .Noise(0f, 0.5f, 4.5f, 0.5f, FilterKind.HighPass, 2000f, 2000f, 41)
            .Finish(),
        "SFX/PickItem" => new SynthBuffer(0.09f)
            .Tone(0f, Wave.Triangle, 660f, 520f, 3f, 80f, 0.7f)
            .Finish(),
        "SFX/Pump" => Pump(),
        "SFX/DropItem" => new SynthBuffer(0.08f)
            .Tone(0f, Wave.Sine, 180f, 90f, 1f, 60f, 0.9f)
            .Noise(0f, 1f, 19f, 0.4f, FilterKind.LowPass, 1500f, 1500f, 53)
            .Finish(),
        "SFX/RouletteSpin" => new SynthBuffer(0.02f)
            .Noise(0f, 0.5f, 7.5f, 0.6f, FilterKind.HighPass, 2000f, 2000f, 59)
            .Tone(0f, Wave.Sine, 2000f, 2000f, 1f, 9f, 0.5f)
            .Finish(),
        "SFX/UpgradeCharacter" => UpgradeCharacter(),
        "SFX/SpinReward" => Fanfare(0.80f, [72, 76, 79, 84], 0.09f, 0.4f, 300f, false),
        "SFX/RewardLevel" => Fanfare(1.20f, [67, 72, 76, 79, 84], 0.11f, 0.6f, 450f, true),
        "Music/Music1" => MusicLoops.SunnyYard(),
        "Music/Music2" => MusicLoops.NightShift(),
        _ => null,
    };

    /// <summary>Two pump strokes: 200 Hz band-passed noise swelling at 2.5 Hz, a squeak at each stroke's top.</summary>
    private static float[] Pump()
    {
        // 0.80 s holds exactly two cycles of the 2.5 Hz swell, so the stroke gain is zero where
        // the end meets the start. A length that is not a whole number of cycles would break the
        // join.
        var b = new SynthBuffer(0.80f, loop: true);
        var noise = new NoiseSource(71);
        var filter = new Filter(FilterKind.BandPass, 1.5f);
        // The noise runs round twice so the filter has settled by the pass that is kept: no seam.
        var n = b.Samples.Length;
        // The noise is stored because both rounds must filter the same samples; drawing new ones
        // for the second round would leave the filter state unrelated to the loop's end.
        var pass = new float[n];
        for (var i = 0; i < n; i++) pass[i] = noise.Next();
        for (var i = 0; i < n; i++) filter.Process(pass[i], 200f);
        for (var i = 0; i < n; i++)
        {
            // A raised cosine from 0 to 1 and back, at its top at 0.2 s and 0.6 s.
            var stroke = 0.5f - 0.5f * MathF.Cos(MathF.Tau * 2.5f * i / SampleRate);
            b.Samples[i] = filter.Process(pass[i], 200f) * stroke * 3f;
        }
        // Each squeak lasts 20 ms and starts 10 ms before a stroke's top, so it straddles the
        // peak. Added after the noise loop, since that loop assigns samples and would erase them.
        b.Tone(0.19f, Wave.Sine, 1200f, 1250f, 3f, 17f, 0.25f).Tone(0.59f, Wave.Sine, 1200f, 1250f, 3f, 17f, 0.25f);
        return b.Finish(0.8f);
    }

    /// <summary>
    /// A rising, wavering square tone with nine short sparkles over it; the last starts at 0.386 s
    /// and ends at 0.422 s, inside the 0.45 s buffer.
    /// </summary>
    private static float[] UpgradeCharacter()
    {
        var b = new SynthBuffer(0.45f).Tone(0f, Wave.Square, 220f, 880f, 10f, 340f, 0.3f, vibratoHz: 8f, vibratoDepth: 0.03f);
        var random = new NoiseSource(83);
        for (var i = 0; i < 9; i++)
        {
            var at = 0.05f + i * 0.042f;
            // Brings the noise value from -1..1 to 0..1, then to a pitch between 3000 and 6000 Hz.
            var hz = 3000f + (random.Next() * 0.5f + 0.5f) * 3000f;
            b.Tone(at, Wave.Sine, hz, hz, 1f, 35f, 0.18f);
        }
        return b.Finish();
    }

    /// <summary>A rising triangle arpeggio then the C-major chord; the longer one shimmers with noise.</summary>
    private static float[] Fanfare(float seconds, int[] notes, float step, float chordSeconds, float chordDecayMs, bool shimmer)
    {
        var b = new SynthBuffer(seconds);
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Oscillator.Note(notes[i]);
            // Each note outlasts its step so that it overlaps the next: a step of 0.09 s gives 4 +
            // 130 = 134 ms.
            b.Tone(i * step, Wave.Triangle, hz, hz, 4f, step * 1000f + 40f, 0.4f);
        }
        // The chord enters one step after the last note starts: 4 × 0.09 = 0.36 s for
        // SFX/SpinReward, 5 × 0.11 = 0.55 s for SFX/RewardLevel.
        var chordAt = notes.Length * step;
        // What the decay leaves of the chord's length, used as its attack, so the chord swells
        // linearly: 400 - 300 = 100 ms, or 600 - 450 = 150 ms. The floor of 5 ms below keeps the
        // attack positive if the decay takes up the whole length.
        var hold = chordSeconds * 1000f - chordDecayMs;
        foreach (var note in new[] { 60, 64, 67, 72 })
        {
            var hz = Oscillator.Note(note);
            b.Tone(chordAt, Wave.Triangle, hz, hz, Math.Max(5f, hold), chordDecayMs, 0.25f);
        }
        // Attack and decay add up to the chord's length, so the shimmer ends together with it
        // while its cut-off climbs.
        if (shimmer) b.Noise(chordAt, 20f, chordSeconds * 1000f - 20f, 0.12f, FilterKind.HighPass, 6000f, 9000f, 97);
        return b.Finish();
    }
}
