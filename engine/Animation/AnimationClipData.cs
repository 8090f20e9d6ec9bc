using System.Numerics;

namespace Ironbar.Engine.Animation;

/// <summary>A clip authored as content: keyframed tracks of child parts and events at set times.</summary>
public sealed class AnimationClipData
{
    public string Name = "";
    public float Length = 1f;
    public bool Loop = true;
    public List<AnimationTrackData> Tracks = new();
    public List<AnimationEventData> Events = new();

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

    /// <summary>Puts keys and events in time order; code may list them in any order.</summary>
    internal void Normalise()
    {
        if (Length <= 0f) Length = 0f;
        foreach (var track in Tracks) SortStably(track.Keys, static k => k.Time);
        SortStably(Events, static e => e.Time);
    }

    // Stable, so that two keys at one time (a step) keep their authored order; shared clips are sorted once.
    private static void SortStably<T>(List<T> items, Func<T, float> time)
    {
        for (var i = 1; i < items.Count; i++)
        {
            if (time(items[i]) >= time(items[i - 1])) continue;
            var sorted = items.OrderBy(time).ToList();
            items.Clear();
            items.AddRange(sorted);
            return;
        }
    }
}
