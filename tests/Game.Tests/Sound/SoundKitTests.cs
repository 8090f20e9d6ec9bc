/*
 * Checks the clips SoundKit synthesises: that their names match the audio database, and that their
 * format, length, level and endings suit playback. Loops and one-shots follow different rules at
 * the end, as a loop must run on into its own start while a one-shot must have died away.
 */
using System.Text.Json;
using Ironbar.Game.Sound;

namespace Ironbar.Game.Tests.Sound;

public sealed class SoundKitTests
{
    [Fact]
    public void EveryTagOfTheAudioDatabaseHasASynthesisedClip()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(RepositoryPaths.Of("content", "data", "db_audio.json")));
        var tags = file.RootElement.GetProperty("audioDatas").EnumerateArray().Select(e => e.GetProperty("tag").GetString()!).ToArray();

        // Comparing both sorted lists in full catches a missing clip, a clip without a database
        // entry and a duplicate on either side.
        Assert.Equal(SoundKit.Names.Order(), tags.Order());
        Assert.All(tags, tag => Assert.True(SoundKit.TryGet(tag, out _), tag));
    }

    [Theory]
    [InlineData("SFX/PickCash", 0.12f)]
    [InlineData("SFX/ButtonClick", 0.04f)]
    [InlineData("SFX/InvitePrisoner", 0.15f)]
    [InlineData("SFX/ReleasePrisoner", 0.30f)]
    [InlineData("SFX/OpenRoom", 0.50f)]
    [InlineData("SFX/OpenRoomObject", 0.10f)]
    [InlineData("SFX/PickItem", 0.09f)]
    [InlineData("SFX/Pump", 0.80f)]
    [InlineData("SFX/DropItem", 0.08f)]
    [InlineData("SFX/RouletteSpin", 0.02f)]
    [InlineData("SFX/UpgradeCharacter", 0.45f)]
    [InlineData("SFX/SpinReward", 0.80f)]
    [InlineData("SFX/RewardLevel", 1.20f)]
    [InlineData("Music/Music1", 40.0f)]
    [InlineData("Music/Music2", 45.714f)]
    public void ClipsAreMono44100OfTheirLengthAudibleAndUnclipped(string name, float seconds)
    {
        var clip = SoundKit.Get(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 2);
        var peak = clip.Samples.Max(MathF.Abs);
        // A peak of at least 0.5 keeps a clip audible, and one of at most 1 keeps it within full
        // scale.
        Assert.InRange(peak, 0.5f, 1f);
        // Needs its own check because Max passes over NaN samples when other numbers are present.
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
    }

    [Theory]
    [InlineData("SFX/Pump")]
    [InlineData("Music/Music1")]
    [InlineData("Music/Music2")]
    public void LoopsJoinTheirEndToTheirStartWithoutAClick(string name)
    {
        var s = SoundKit.Get(name).Samples;
        // The jump across the seam is no bigger than the steps the clip takes anyway.
        var steps = new List<float>();
        for (var i = 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        steps.Sort();
        // A high percentile is used instead of the largest step, so a few sharp attacks can't
        // loosen the limit. The 0.8 s pump has about 35,280 samples, which leaves some 35 steps
        // above the chosen one.
        var typical = steps[(int)(steps.Count * 0.999)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam jump {MathF.Abs(s[0] - s[^1])}, 99.9th percentile step {typical}");
    }

    [Fact]
    public void OneShotsEndInSilence()
    {
        // Loops are left out because their last sample leads into the first and need not be near
        // zero.
        foreach (var name in SoundKit.Names.Except(SoundKit.Loops))
        {
            var s = SoundKit.Get(name).Samples;
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends at {s[^1]}: it would click when cut");
        }
    }

    [Fact]
    public void AnUnknownClipIsAClearError()
    {
        Assert.False(SoundKit.TryGet("SFX/Nothing", out _));
        // Get has to name the missing clip in its exception, while TryGet reports the same case by
        // returning false.
        Assert.Contains("SFX/Nothing", Assert.Throws<KeyNotFoundException>(() => SoundKit.Get("SFX/Nothing")).Message);
    }
}
