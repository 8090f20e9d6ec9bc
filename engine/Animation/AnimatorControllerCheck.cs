/*
 * Validates a controller in dependency order: parameters and clips first, because states refer to
 * both, then states, because transitions and the default state refer to them. The first three
 * passes return the names they accepted, and later passes look references up in those. The first
 * problem ends the run by throwing what check.Fail returns for a path such as States[2].Clip, so a
 * later pass can rely on the earlier ones having succeeded. The data itself is only read.
 */
using Ironbar.Engine.Content;

namespace Ironbar.Engine.Animation;

/// <summary>
/// Rejects a loaded controller whose names do not meet: a broken file fails at load with the place it breaks,
/// where a controller built in code only warns once it plays.
/// </summary>
internal static class AnimatorControllerCheck
{
    public static void Run(AnimatorControllerData data, ContentCheck check)
    {
        var parameters = CheckParameters(data, check);
        var clips = CheckClips(data, check);
        var states = CheckStates(data, check, parameters, clips);
        CheckTransitions(data, check, parameters, states);
        // An empty DefaultState passes, because the state machine then starts in the first listed
        // state.
        if (data.DefaultState.Length > 0 && !states.Contains(data.DefaultState))
            throw check.Fail("DefaultState", $"unknown state '{data.DefaultState}'");
    }

    private static Dictionary<string, AnimatorParameterKind> CheckParameters(AnimatorControllerData data, ContentCheck check)
    {
        // Ordinal comparison keeps names case-sensitive, as their hashes are.
        var byName = new Dictionary<string, AnimatorParameterKind>(StringComparer.Ordinal);
        var byId = new Dictionary<int, string>();
        for (var i = 0; i < data.Parameters.Count; i++)
        {
            var p = data.Parameters[i];
            var path = $"Parameters[{i}].Name";
            if (p.Name.Length == 0) throw check.Fail(path, "a parameter needs a name");
            // Parameters are addressed by the hash of their name, so two names with one hash are as bad as a repeat.
            if (!byId.TryAdd(AnimatorHash.Compute(p.Name), p.Name))
            {
                // The id is taken, so this finds its first owner and tells a repeated name from
                // two names that collide.
                var other = byId[AnimatorHash.Compute(p.Name)];
                throw check.Fail(path, other == p.Name ? $"parameter '{p.Name}' is listed twice" : $"parameters '{other}' and '{p.Name}' have the same id");
            }
            // Add cannot meet a duplicate key here: equal names have equal ids and were rejected
            // above.
            byName.Add(p.Name, p.Kind);
        }
        return byName;
    }

    private static HashSet<string> CheckClips(AnimatorControllerData data, ContentCheck check)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 0; c < data.Clips.Count; c++)
        {
            var clip = data.Clips[c];
            var path = $"Clips[{c}]";
            if (clip.Name.Length == 0) throw check.Fail(path + ".Name", "a clip needs a name");
            if (!names.Add(clip.Name)) throw check.Fail(path + ".Name", $"clip '{clip.Name}' is listed twice");
            // Zero is allowed; the state machine treats such a clip as finished on its first
            // advance.
            if (clip.Length < 0f) throw check.Fail(path + ".Length", $"a clip's length cannot be negative ({clip.Length})");
            for (var t = 0; t < clip.Tracks.Count; t++)
            {
                var keys = clip.Tracks[t].Keys;
                if (keys.Count == 0) throw check.Fail($"{path}.Tracks[{t}].Keys", "a track needs at least one keyframe");
                // Starts at the second key to compare each with the one before. Equal times pass,
                // so 0, 0.5, 0.5 is accepted and 0, 0.5, 0.4 fails.
                for (var k = 1; k < keys.Count; k++)
                    if (keys[k].Time < keys[k - 1].Time)
                        throw check.Fail($"{path}.Tracks[{t}].Keys[{k}].Time", $"keyframe times out of order: {keys[k].Time} after {keys[k - 1].Time}");
            }
            for (var e = 0; e < clip.Events.Count; e++)
            {
                var ev = clip.Events[e];
                if (ev.Function.Length == 0) throw check.Fail($"{path}.Events[{e}].Function", "an event needs a handler name");
                // Times are seconds into the clip; one outside it would never fire where it says.
                if (ev.Time < 0f || ev.Time > clip.Length)
                    throw check.Fail($"{path}.Events[{e}].Time", $"event time {ev.Time} is outside the clip (0 to {clip.Length})");
            }
        }
        return names;
    }

    private static HashSet<string> CheckStates(AnimatorControllerData data, ContentCheck check,
        Dictionary<string, AnimatorParameterKind> parameters, HashSet<string> clips)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        for (var i = 0; i < data.States.Count; i++)
        {
            var s = data.States[i];
            var path = $"States[{i}]";
            if (s.Name.Length == 0) throw check.Fail(path + ".Name", "a state needs a name");
            // The id set catches different names with one hash, which Play and AddStateBehaviour
            // could not tell apart, as they stop at the first match.
            if (!names.Add(s.Name) || !ids.Add(AnimatorHash.Compute(s.Name)))
                throw check.Fail(path + ".Name", $"state '{s.Name}' is listed twice or shares its id with another");
            if (s.Clip.Length > 0 && !clips.Contains(s.Clip)) throw check.Fail(path + ".Clip", $"clip '{s.Clip}' not found in Clips");
            // Leaves the loop body early, so a check meant for all states has to stand above this
            // line.
            if (s.SpeedParameter.Length == 0) continue;
            if (!parameters.TryGetValue(s.SpeedParameter, out var kind))
                throw check.Fail(path + ".SpeedParameter", $"unknown parameter '{s.SpeedParameter}'");
            // The speed is read from the float values, which stay 0 for other kinds, so the state
            // would never advance.
            if (kind != AnimatorParameterKind.Float)
                throw check.Fail(path + ".SpeedParameter", $"parameter '{s.SpeedParameter}' is a {kind}, a speed needs a Float");
        }
        return names;
    }

    private static void CheckTransitions(AnimatorControllerData data, ContentCheck check,
        Dictionary<string, AnimatorParameterKind> parameters, HashSet<string> states)
    {
        for (var i = 0; i < data.Transitions.Count; i++)
        {
            var t = data.Transitions[i];
            var path = $"Transitions[{i}]";
            if (t.From.Length > 0 && !states.Contains(t.From)) throw check.Fail(path + ".From", $"unknown state '{t.From}'");
            // State names are not empty by now, so this one lookup rejects an empty target as well
            // as an unknown one. An empty From is different: it means any state.
            if (!states.Contains(t.To)) throw check.Fail(path + ".To", t.To.Length == 0 ? "a transition needs a target state" : $"unknown state '{t.To}'");
            for (var c = 0; c < t.Conditions.Count; c++)
            {
                var name = t.Conditions[c].Parameter;
                // Only the name is checked, not whether the mode suits the kind, since the state
                // machine compares each kind as a float.
                if (!parameters.ContainsKey(name)) throw check.Fail($"{path}.Conditions[{c}].Parameter", $"unknown parameter '{name}'");
            }
        }
    }
}
