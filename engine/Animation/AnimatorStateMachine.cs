/*
 * Resolves authored names to array indices once, in the constructor, and runs on those indices
 * afterwards. Update drives the rest: it enters the default state if none is current, lets
 * TryTransition take at most one transition, then Advance moves the clip time and Fire reports the
 * events passed. Behaviours and listeners are called in the middle of this and may call Play, so
 * Enter raises _entries, and code that calls out compares it to stop work for a state that has
 * been left.
 */
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Animation;

/// <summary>
/// The run-time state machine of one animator: parameter values by id, the current state and its clip time,
/// transitions, clip events and state-enter behaviours. Headless; the animator component applies the pose.
/// </summary>
public sealed class AnimatorStateMachine
{
    /// <summary>
    /// Parameter is an index into the value arrays rather than an id, so testing a condition needs
    /// no lookup.
    /// </summary>
    private readonly struct Condition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        public readonly int Parameter = parameter;
        public readonly AnimatorConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    /// <summary>
    /// To is an index into _states and is valid, because the constructor drops transitions whose
    /// target is unknown.
    /// </summary>
    private sealed class Transition(int to, Condition[] conditions, bool hasExitTime, float exitTime, bool toSelf)
    {
        public readonly int To = to;
        public readonly Condition[] Conditions = conditions;
        public readonly bool HasExitTime = hasExitTime;
        public readonly float ExitTime = exitTime;
        public readonly bool CanTransitionToSelf = toSelf;
    }

    private sealed class State(int hash, string name, AnimationClipData? clip, float speed, int speedParameter)
    {
        public readonly int Hash = hash;
        public readonly string Name = name;
        public readonly AnimationClipData? Clip = clip;
        public readonly float Speed = speed;
        /// <summary>
        /// Index of the parameter that scales the speed, or -1 for none.
        /// </summary>
        public readonly int SpeedParameter = speedParameter;
        /// <summary>
        /// Filled at the end of the constructor, since a transition can name a state listed later.
        /// </summary>
        public Transition[] Transitions = [];
        public readonly List<IAnimatorStateBehaviour> Behaviours = new();
    }

    private readonly AnimatorParameterData[] _parameterData;
    /// <summary>
    /// Maps a parameter id to its index in _parameterData, which the three value arrays share.
    /// </summary>
    private readonly Dictionary<int, int> _parameterIndex = new();
    /// <summary>
    /// Each parameter has a slot in all three arrays but uses only the one for its kind; triggers
    /// use _bools.
    /// </summary>
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _bools;
    private readonly State[] _states;
    private readonly Transition[] _anyState;
    private readonly int _defaultState;
    private readonly List<IAnimationEventListener> _listeners = new();

    /// <summary>
    /// Index of the current state, or -1 until the next Update enters the default one.
    /// </summary>
    private int _current = -1;
    private float _time;
    /// <summary>
    /// Set once a clip that does not loop, or has no length, has fired its last events, so later
    /// updates do not repeat them; Enter clears it.
    /// </summary>
    private bool _endReached;
    /// <summary>
    /// Counts entries instead of comparing state indices, so that re-entering the same state is
    /// noticed too.
    /// </summary>
    private int _entries;

    public AnimatorStateMachine(AnimatorControllerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Controller = data;
        _parameterData = data.Parameters.ToArray();
        _floats = new float[_parameterData.Length];
        _ints = new int[_parameterData.Length];
        _bools = new bool[_parameterData.Length];
        for (var i = 0; i < _parameterData.Length; i++)
        {
            var id = AnimatorHash.Compute(_parameterData[i].Name);
            // The first parameter keeps a repeated id; the later one has a slot but cannot be
            // reached by id.
            if (!_parameterIndex.TryAdd(id, i)) Log.Warning($"Animator '{data.Name}': parameter '{_parameterData[i].Name}' is listed twice.");
        }
        ResetParameters();

        var clips = new Dictionary<string, AnimationClipData>();
        foreach (var clip in data.Clips)
        {
            clip.Normalise();
            clips.TryAdd(clip.Name, clip);
        }

        _states = new State[data.States.Count];
        var stateIndex = new Dictionary<string, int>();
        for (var i = 0; i < _states.Length; i++)
        {
            var s = data.States[i];
            AnimationClipData? clip = null;
            if (s.Clip.Length > 0 && !clips.TryGetValue(s.Clip, out clip))
                Log.Warning($"Animator '{data.Name}': state '{s.Name}' plays the unknown clip '{s.Clip}'.");
            // An unknown name also gives -1, so the state then plays at its plain speed.
            var speedParameter = s.SpeedParameter.Length > 0 ? IndexOf(AnimatorHash.Compute(s.SpeedParameter)) : -1;
            _states[i] = new State(AnimatorHash.Compute(s.Name), s.Name, clip, s.Speed, speedParameter);
            // As with the clips above, the first of two equal names wins.
            stateIndex.TryAdd(s.Name, i);
        }

        var perState = new List<Transition>[_states.Length];
        for (var i = 0; i < perState.Length; i++) perState[i] = new List<Transition>();
        var any = new List<Transition>();
        foreach (var t in data.Transitions)
        {
            if (!stateIndex.TryGetValue(t.To, out var to))
            {
                Log.Warning($"Animator '{data.Name}': transition to the unknown state '{t.To}' is ignored.");
                continue;
            }
            // Stays -1 for an empty From, which sends the transition to the any-state list below.
            var from = -1;
            if (t.From.Length > 0 && !stateIndex.TryGetValue(t.From, out from))
            {
                Log.Warning($"Animator '{data.Name}': transition from the unknown state '{t.From}' is ignored.");
                continue;
            }
            var conditions = new Condition[t.Conditions.Count];
            var valid = true;
            for (var c = 0; c < conditions.Length; c++)
            {
                var cond = t.Conditions[c];
                var p = IndexOf(AnimatorHash.Compute(cond.Parameter));
                if (p < 0)
                {
                    Log.Warning($"Animator '{data.Name}': condition on the unknown parameter '{cond.Parameter}'; its transition is ignored.");
                    // The break leaves only the condition loop, so the flag carries the decision
                    // to drop the whole transition. Keeping it with fewer conditions would let it
                    // be taken too easily.
                    valid = false;
                    break;
                }
                conditions[c] = new Condition(p, cond.Mode, cond.Threshold);
            }
            if (!valid) continue;
            var transition = new Transition(to, conditions, t.HasExitTime, t.ExitTime, t.CanTransitionToSelf);
            if (from < 0) any.Add(transition);
            else perState[from].Add(transition);
        }
        for (var i = 0; i < _states.Length; i++) _states[i].Transitions = perState[i].ToArray();
        _anyState = any.ToArray();
        // An empty or unknown default gives index 0. Without states that index is not used,
        // because Update returns first.
        _defaultState = data.DefaultState.Length > 0 && stateIndex.TryGetValue(data.DefaultState, out var d) ? d : 0;
    }

    public AnimatorControllerData Controller { get; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public int ParameterCount => _parameterData.Length;

    public AnimatorParameterData GetParameter(int index) => _parameterData[index];

    public bool HasParameter(int id) => _parameterIndex.ContainsKey(id);

    // ---- parameters: unknown ids and mismatched kinds are ignored, reads give the kind's zero ----

    public void SetFloat(int id, float value)
    {
        var i = IndexOf(id, AnimatorParameterKind.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetInteger(int id, int value)
    {
        var i = IndexOf(id, AnimatorParameterKind.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetBool(int id, bool value)
    {
        var i = IndexOf(id, AnimatorParameterKind.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public bool GetBool(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Bool);
        return i >= 0 && _bools[i];
    }

    public void SetTrigger(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public bool IsTriggerSet(int id)
    {
        var i = IndexOf(id, AnimatorParameterKind.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>Every parameter back to its default, in list order; triggers are cleared.</summary>
    public void ResetParameters()
    {
        for (var i = 0; i < _parameterData.Length; i++)
        {
            var p = _parameterData[i];
            _floats[i] = p.Kind == AnimatorParameterKind.Float ? p.DefaultFloat : 0f;
            _ints[i] = p.Kind == AnimatorParameterKind.Int ? p.DefaultInt : 0;
            _bools[i] = p.Kind == AnimatorParameterKind.Bool && p.DefaultBool;
        }
    }

    private int IndexOf(int id) => _parameterIndex.TryGetValue(id, out var i) ? i : -1;

    /// <summary>
    /// Gives -1 for a parameter of another kind as well, which is how the accessors above ignore
    /// mismatched calls.
    /// </summary>
    private int IndexOf(int id, AnimatorParameterKind kind) =>
        _parameterIndex.TryGetValue(id, out var i) && _parameterData[i].Kind == kind ? i : -1;

    // ---- states ----

    /// <summary>The name hash of the current state; 0 before the first update or without states.</summary>
    public int CurrentStateHash => _current >= 0 ? _states[_current].Hash : 0;

    public string CurrentStateName => _current >= 0 ? _states[_current].Name : "";

    public AnimationClipData? CurrentClip => _current >= 0 ? _states[_current].Clip : null;

    /// <summary>Seconds into the current pass of the current clip.</summary>
    public float ClipTime => _time;

    /// <summary>Passes of the current clip played since the state was entered, with the fraction of this one.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>
    /// A listener added twice is called twice per event, and RemoveListener takes out one entry at
    /// a time.
    /// </summary>
    public void AddListener(IAnimationEventListener listener) => _listeners.Add(listener);

    public void RemoveListener(IAnimationEventListener listener) => _listeners.Remove(listener);

    /// <summary>Adds a behaviour to the state with that name hash; false when there is no such state.</summary>
    public bool AddStateBehaviour(int stateHash, IAnimatorStateBehaviour behaviour)
    {
        foreach (var state in _states)
        {
            if (state.Hash != stateHash) continue;
            state.Behaviours.Add(behaviour);
            return true;
        }
        return false;
    }

    /// <summary>Enters a state at once, from its start; an unknown hash is ignored.</summary>
    public void Play(int stateHash)
    {
        // The state already playing restarts too, and its behaviours are told again. Conditions
        // are not tested and triggers stay as they are.
        for (var i = 0; i < _states.Length; i++)
        {
            if (_states[i].Hash != stateHash) continue;
            Enter(i);
            return;
        }
    }

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        ResetParameters();
        // The default state is entered by the next Update, not here, so its behaviours are told
        // only then.
        _current = -1;
    }

    /// <summary>One step: take at most one transition, then advance the clip, firing its events once per pass.</summary>
    public void Update(float deltaTime)
    {
        if (_states.Length == 0) return;
        if (_current < 0) Enter(_defaultState);
        // Runs before time moves, so exit times see the progress of earlier updates, and a state
        // entered here already advances by this deltaTime.
        TryTransition();
        // Read after TryTransition, which may have changed _current.
        var state = _states[_current];
        // The factors multiply: a machine speed of 1, a state speed of 2 and a parameter at 0.5
        // give 1, so the clip runs in step with deltaTime.
        var speed = Speed * state.Speed * (state.SpeedParameter >= 0 ? _floats[state.SpeedParameter] : 1f);
        var advance = deltaTime * speed;
        // A zero, negative or NaN step leaves the clip where it is. An infinite one has to be kept
        // out because a looping clip would never use it up in Advance.
        if (advance > 0f && float.IsFinite(advance)) Advance(state, advance);
    }

    private void TryTransition()
    {
        // Any-state transitions come before the state's own, and within each list the first that
        // holds wins, so list order is priority.
        foreach (var t in _anyState)
        {
            // Without this, a transition whose conditions stay true would restart its own target
            // on each update.
            if (t.To == _current && !t.CanTransitionToSelf) continue;
            if (!Holds(t)) continue;
            Take(t);
            return;
        }
        // CanTransitionToSelf is not consulted here: a state's own transition back to itself may
        // restart it.
        foreach (var t in _states[_current].Transitions)
        {
            if (!Holds(t)) continue;
            Take(t);
            return;
        }
    }

    private bool Holds(Transition t)
    {
        // NormalizedTime counts whole passes, so an ExitTime of 2 waits for two passes, and one of
        // 0.5 on a looping clip stays met from the middle of the first pass on.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        // With nothing to test, the loop below would find no failure and the transition would be
        // taken at once.
        if (!t.HasExitTime && t.Conditions.Length == 0) return false;
        foreach (var c in t.Conditions)
        {
            var kind = _parameterData[c.Parameter].Kind;
            // Values are compared as floats so that one set of modes serves all kinds. A set bool
            // or trigger counts as 1, so Greater with a threshold of 0.5 holds for it.
            var value = kind switch
            {
                AnimatorParameterKind.Float => _floats[c.Parameter],
                AnimatorParameterKind.Int => _ints[c.Parameter],
                _ => _bools[c.Parameter] ? 1f : 0f,
            };
            // The last arm, not equal, also takes any mode not named above it.
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(Transition t)
    {
        // Cleared before Enter, so a trigger that a behaviour sets on entry survives. Only
        // triggers this transition tests are used up; others stay set.
        foreach (var c in t.Conditions)
            if (_parameterData[c.Parameter].Kind == AnimatorParameterKind.Trigger) _bools[c.Parameter] = false;
        Enter(t.To);
    }

    private void Enter(int index)
    {
        _current = index;
        _time = 0f;
        _endReached = false;
        NormalizedTime = 0f;
        // Time and index are reset before the behaviours run, as they can read the machine or call
        // Play. A nested Enter raises _entries, and the outer loop then stops telling the
        // behaviours of the state that was left.
        var entry = ++_entries;
        var state = _states[index];
        foreach (var behaviour in state.Behaviours)
        {
            behaviour.OnStateEnter(this, state.Hash);
            if (entry != _entries) return; // a behaviour moved the machine on
        }
    }

    private void Advance(State state, float advance)
    {
        var clip = state.Clip;
        if (clip is null || clip.Length <= 0f)
        {
            // Without a playable clip the state counts as one finished pass, so exit times up to 1
            // can be met.
            NormalizedTime = 1f;
            if (clip is not null && !_endReached)
            {
                // Set before firing: if a listener enters a state, the value that Enter cleared is
                // kept.
                _endReached = true;
                // The infinite range takes in each event whatever its time, once per entry.
                Fire(clip, float.NegativeInfinity, float.PositiveInfinity, true);
            }
            return;
        }
        var entry = _entries;
        var length = clip.Length;
        // Recovers the whole passes already played: 2.25 gives 2.
        var passes = MathF.Floor(NormalizedTime);
        var from = _time;
        var remaining = advance;
        // Worked example for a looping clip of length 1 at time 0.8 in its first pass, with an
        // advance of 1.5. The sum 2.3 fires from 0.8 to the end and leaves 1.3; that fires a full
        // pass and leaves 0.3; the last round fires events before 0.3 and ends with _time 0.3 and
        // NormalizedTime 2.3.
        while (true)
        {
            var to = from + remaining;
            // Landing exactly on the end counts as a finished pass. A looping clip then wraps to
            // 0, and an event at 0 waits for the next step.
            if (to < length)
            {
                Fire(clip, from, to, false);
                _time = to;
                NormalizedTime = passes + to / length;
                return;
            }
            if (!clip.Loop)
            {
                if (!_endReached) Fire(clip, from, length, true);
                _endReached = true;
                _time = length;
                NormalizedTime = passes + 1f;
                return;
            }
            // Each full pass fires every event once, however large the step.
            Fire(clip, from, length, true);
            // A listener entered a state, and going on would overwrite its fresh time with that of
            // the old clip.
            if (entry != _entries) return;
            remaining = to - length;
            passes += 1f;
            from = 0f;
            _time = 0f;
            NormalizedTime = passes;
        }
    }

    /// <summary>Fires events in [from, to); with <paramref name="toEnd"/> also those at or past the clip's end.</summary>
    private void Fire(AnimationClipData clip, float from, float to, bool toEnd)
    {
        if (_listeners.Count == 0) return;
        var entry = _entries;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            // Stopping at the first event past the range relies on events being in ascending order
            // of time. The end is left out because the next step starts there, so an event on the
            // boundary fires once.
            if (e.Time >= to && !toEnd) break;
            // Indexing, unlike foreach, does not throw when a listener changes the list during the
            // call.
            for (var l = 0; l < _listeners.Count; l++) _listeners[l].OnAnimationEvent(e);
            // Tested after the listener loop, so that loop finishes for the event that changed the
            // state, while later events of the old clip are dropped.
            if (entry != _entries) return;
        }
    }
}
