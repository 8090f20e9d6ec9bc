using System.Numerics;

namespace Ironbar.Engine.Animation;

/// <summary>A clip authored as content: keyframed tracks of child parts and events at set times.</summary>
public sealed class AnimationClipData
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public List<AnimationTrackData> Tracks { get; set; } = new();
    public List<AnimationEventData> Events { get; set; } = new();

    /// <summary>The track's value at <paramref name="time"/> seconds, linear between keys and held past the ends.</summary>
    public Vector3 Sample(int trackIndex, float time)
    {
        var keys = Tracks[trackIndex].Keys;
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span > 0f ? Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span) : b.Value;
        }
        return keys[^1].Value;
    }

    /// <summary>Puts keys and events in time order; content may list them in any order.</summary>
    internal void Normalise()
    {
        if (Length <= 0f) Length = 0f;
        foreach (var track in Tracks) track.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }
}
