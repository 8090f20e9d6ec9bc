/*
 * Holds the state and the time logic of one animation, which either writes a value, runs child
 * tweens or stands for a callback on a sequence. After Setup and the optional settings, Advance
 * adds a time step and GoTo turns the clock into a loop and a position. From there a value tween
 * goes through Render to its setter, while a sequence drives its children, which pass through GoTo
 * on their own clocks. Begin captures start values on the first step past the delay, so settings
 * that shape the range must come before it. Every value type travels as a Vector4 between getter
 * and setter.
 */
using System.Numerics;

namespace Ironbar.Engine.Tweening;

/// <summary>
/// One pooled tween, sequence or sequence callback. Only the manager and handles touch it; a handle whose
/// version no longer matches sees nothing.
/// </summary>
internal sealed class Tween
{
    private static readonly Vector3[] NoPoints = [];

    internal readonly int Index;
    internal int Version;
    internal bool InUse;
    internal bool Dead;
    /// <summary>
    /// Set once a sequence owns the tween. Handles then refuse to pause, play, kill, loop or delay
    /// it, and an endless loop counts as a single one.
    /// </summary>
    internal bool Nested;
    internal bool Playing;
    internal bool Started;
    internal bool Completed;

    internal TweenKind Kind;
    internal TweenValueType ValueType;
    internal object? Target;
    internal TweenUpdateMode UpdateMode;
    internal bool IgnoreTimeScale;

    internal float Duration;
    internal float Delay;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot;
    internal float Period;
    internal bool Relative;

    internal Action? OnComplete;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? Callback;

    /// <summary>Where a nested tween starts on its parent sequence's timeline.</summary>
    internal float StartTime;

    /// <summary>
    /// The argument handed to the getter and setter; null selects delegates that take no such
    /// argument. It is kept apart from Target, so changing the target used for killing does not
    /// redirect the writes.
    /// </summary>
    private object? _context;
    private Delegate? _getter;
    private Delegate? _setter;
    /// <summary>
    /// The value as given by the caller: an absolute end, an offset when Relative is set, or the
    /// punch vector. ApplyFrom replaces it with the value the tween has to return to.
    /// </summary>
    private Vector4 _endInput;
    private Vector4 _start;
    /// <summary>
    /// Usually end minus start, but for a quaternion it holds the end rotation itself and for a
    /// punch the punch vector. Render depends on this difference.
    /// </summary>
    private Vector4 _change;
    private bool _fromApplied;
    /// <summary>
    /// Elapsed time on the tween's own clock, with the delay included, so the first loop begins at
    /// _time = Delay.
    /// </summary>
    private float _time;

    private float _jumpPower;
    private int _jumpCount;

    private Vector3[] _path = NoPoints;
    /// <summary>
    /// Running distance from the start to each point of _path, kept at the same array length.
    /// Entries from _pathCount on may be left over from an earlier, longer path.
    /// </summary>
    private float[] _pathLengths = [];
    private int _pathCount;

    private int _vibrato;
    private float _elasticity;

    private readonly List<Tween> _children = new();
    /// <summary>
    /// Where the next appended child goes. It can differ from the start of the last added child,
    /// which Join uses.
    /// </summary>
    private float _appendAt;
    private float _lastChildStart;

    internal Tween(int index) => Index = index;

    internal bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Delay plus every loop; an infinite loop counts once inside a sequence and forever at the root.</summary>
    internal float FullDuration
    {
        get
        {
            // With Delay 0.5, Duration 2 and three loops the result is 6.5. A zero-length tween
            // lasts for its delay alone, whatever its loop count.
            if (Duration <= 0f) return Delay;
            if (Loops < 0) return Nested ? Delay + Duration : float.PositiveInfinity;
            return Delay + Duration * Loops;
        }
    }

    /// <summary>
    /// Puts a pooled object into a fresh playing state. User callbacks are not touched here, since
    /// Release has cleared them, and the jump, punch and path data come from their own setters.
    /// </summary>
    internal void Setup(TweenKind kind, TweenValueType valueType, object? context, Delegate? getter, Delegate? setter,
        Vector4 endValue, float duration, Ease ease)
    {
        InUse = true;
        Dead = false;
        Nested = false;
        Playing = true;
        Started = false;
        Completed = false;
        Kind = kind;
        ValueType = valueType;
        Target = context;
        _context = context;
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
        // Negative and NaN durations both fail the comparison and become 0, which Render treats as
        // a jump to the end.
        Duration = duration > 0f ? duration : 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        Overshoot = EaseFunctions.DefaultOvershoot;
        Period = EaseFunctions.DefaultElasticPeriod;
        Relative = false;
        UpdateMode = TweenUpdateMode.Frame;
        IgnoreTimeScale = false;
        _fromApplied = false;
        _time = 0f;
        StartTime = 0f;
        _appendAt = 0f;
        _lastChildStart = 0f;
    }

    internal void SetJump(float power, int count)
    {
        _jumpPower = power;
        _jumpCount = count < 1 ? 1 : count;
    }

    /// <summary>
    /// At least one half swing is needed, as a vibrato of 0 would make the sine 0 throughout and
    /// nothing would move.
    /// </summary>
    internal void SetPunch(int vibrato, float elasticity)
    {
        _vibrato = vibrato < 1 ? 1 : vibrato;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal void SetPath(ReadOnlySpan<Vector3> waypoints)
    {
        // Slot 0 is reserved for the start value, which is not known until Begin runs. Arrays grow
        // when too short and are otherwise reused by later tweens.
        var needed = waypoints.Length + 1;
        if (_path.Length < needed)
        {
            _path = new Vector3[needed];
            _pathLengths = new float[needed];
        }
        waypoints.CopyTo(_path.AsSpan(1));
        _pathCount = needed;
    }

    /// <summary>Clears everything a pooled tween may hold on to (its version was bumped when it died).</summary>
    internal void Release()
    {
        InUse = false;
        Dead = false;
        Target = null;
        _context = null;
        _getter = null;
        _setter = null;
        OnComplete = null;
        OnUpdate = null;
        OnStepComplete = null;
        Callback = null;
        // Empties the list without releasing the children themselves.
        _children.Clear();
    }

    internal List<Tween> Children => _children;

    // ---- sequences ----

    internal void AddChild(Tween child, float at)
    {
        // Must come before FullDuration is read below: an endless child then counts one loop,
        // instead of making the sequence infinitely long.
        child.Nested = true;
        child.StartTime = at;
        var i = _children.Count;
        // Kept sorted by start so a forward pass meets children, and fires callbacks, in time order.
        while (i > 0 && _children[i - 1].StartTime > at) i--;
        _children.Insert(i, child);
        _lastChildStart = at;
        var end = at + child.FullDuration;
        if (end > Duration) Duration = end;
    }

    /// <summary>
    /// Starts the child at the cursor and moves the cursor to its end. Appending tweens of 1 and 2
    /// seconds to an empty sequence starts them at 0 and 1 and leaves the cursor at 3.
    /// </summary>
    internal void Append(Tween child)
    {
        AddChild(child, _appendAt);
        _appendAt = MathF.Max(_appendAt, child.StartTime + child.FullDuration);
    }

    /// <summary>
    /// Shares the start of the child added last, and moves the cursor only if this child ends
    /// later. Joining a 3 second tween to a 2 second one that starts at 1 moves the cursor from 3
    /// to 4.
    /// </summary>
    internal void Join(Tween child)
    {
        var at = _lastChildStart;
        AddChild(child, at);
        _appendAt = MathF.Max(_appendAt, at + child.FullDuration);
    }

    /// <summary>
    /// A negative position counts as 0. The inserted child also becomes the one that a following
    /// Join lines up with.
    /// </summary>
    internal void Insert(float at, Tween child)
    {
        AddChild(child, at < 0f ? 0f : at);
        _appendAt = MathF.Max(_appendAt, child.StartTime + child.FullDuration);
    }

    internal void AppendInterval(float interval)
    {
        _appendAt += interval > 0f ? interval : 0f;
        // Extending Duration here makes a trailing pause count, even if no child follows it.
        if (_appendAt > Duration) Duration = _appendAt;
    }

    internal float AppendPosition => _appendAt;

    // ---- time ----

    /// <summary>Advances a root tween. Returns true once it has completed.</summary>
    internal bool Advance(float delta)
    {
        if (!Playing || Dead) return Completed;
        GoTo(_time + delta, false);
        if (Loops < 0 && Duration > 0f && !Nested)
        {
            // Keep the clock small on endless loops so float precision never drifts; an even number of loops
            // is dropped so yoyo direction is kept.
            var span = Duration * 2f;
            var active = _time - Delay;
            // Keeps one span in hand so the clock stays beyond the delay. With Duration 1, the
            // span is 2; an active time of 1025 drops 1022 and continues at 3.
            if (active > span * 512f) _time -= MathF.Floor(active / span) * span - span;
        }
        return Completed;
    }

    internal void CompleteNow()
    {
        if (Completed) return;
        // A root endless tween has an infinite FullDuration, so it goes to the end of its current
        // loop instead. GoTo cannot mark it completed there, hence the flag and callback below;
        // the check avoids firing twice if GoTo already did.
        if (Loops < 0 && Duration > 0f)
        {
            LoopAt(_time, out var loop, out _);
            GoTo(Delay + Duration * (loop + 1), false);
            if (!Completed)
            {
                Completed = true;
                OnComplete?.Invoke();
            }
            return;
        }
        GoTo(FullDuration, false);
    }

    /// <summary>Moves to an absolute time on this tween's own clock, delay included.</summary>
    internal void GoTo(float time, bool silent)
    {
        var full = FullDuration;
        if (time > full) time = full;
        if (time < 0f) time = 0f;
        var old = _time;
        // A tween not yet started must go on even at an unchanged time, or one with no delay would
        // not begin at time 0.
        if (time == old && Started) return;
        _time = time;

        if (time < Delay)
        {
            // Before the tween's span: a started nested tween is rewound to its start.
            if (Started && old >= Delay) Render(0, 0f);
            return;
        }

        if (!Started)
        {
            Started = true;
            Begin();
            // The delay may have been shortened while waiting. Measuring from its new end lets the
            // time already passed since then count as progress.
            old = MathF.Min(old, Delay);
        }

        LoopAt(old, out var oldLoop, out var oldPos);
        LoopAt(time, out var newLoop, out var newPos);

        if (Kind == TweenKind.Sequence)
        {
            DriveSequence(old, time, oldLoop, oldPos, newLoop, newPos, silent);
        }
        else
        {
            Render(newLoop, newPos);
        }

        // Silent moves and rewinds have applied their values by now, but fire no callbacks and do
        // not mark the tween completed.
        if (silent || time < old) return;
        OnUpdate?.Invoke();
        if (Kind != TweenKind.Sequence)
        {
            // One long step may finish several loops: with Duration 0.5, going from 0.4 to 1.6
            // gives three calls. Sequences are left out because DriveSequence reports their loops.
            // The loop condition is tested again each time, as a callback may remove itself or
            // kill the tween.
            var steps = CompletedLoops(time) - CompletedLoops(old);
            for (var i = 0; i < steps && OnStepComplete is not null && !Dead; i++) OnStepComplete();
        }
        if (Dead) return; // killed by one of its own callbacks
        if (time >= full && !Completed)
        {
            Completed = true;
            OnComplete?.Invoke();
        }
    }

    /// <summary>
    /// Counts finished loops, capped at Loops. A zero-length tween has them all finished once the
    /// delay is over.
    /// </summary>
    private int CompletedLoops(float time)
    {
        if (time < Delay) return 0;
        if (Duration <= 0f) return Loops < 0 ? 1 : Loops;
        var n = (int)((time - Delay) / Duration);
        return Loops >= 0 && n > Loops ? Loops : n;
    }

    /// <summary>
    /// Splits a time into a loop index and a position within it. With Delay 1, Duration 2 and three
    /// loops, time 6 gives loop 2 at position 1. Time 7 would give loop 3 at 0, so it is clamped to
    /// loop 2 at position 2, keeping the final value at the end rather than back at the start.
    /// </summary>
    private void LoopAt(float time, out int loop, out float position)
    {
        var active = time - Delay;
        if (active < 0f) active = 0f;
        if (Duration <= 0f)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            position = 0f;
            return;
        }
        loop = (int)(active / Duration);
        position = active - loop * Duration;
        var lastLoop = Loops < 0 ? (Nested ? 1 : int.MaxValue) : Loops;
        if (loop >= lastLoop)
        {
            loop = lastLoop - 1;
            position = Duration;
        }
    }

    private void DriveSequence(float old, float time, int oldLoop, float oldPos, int newLoop, float newPos, bool silent)
    {
        if (time < old)
        {
            // Rewinds come only from a parent sequence and are silent.
            DriveLocal(Local(oldLoop, oldPos), Local(newLoop, newPos), true);
            return;
        }
        // Plays each crossed loop in turn so that children and callbacks in between are not
        // skipped. With Duration 2, moving from 1 to 5 plays 1 to 2, then 0 to 2, then 0 to 1.
        var loop = oldLoop;
        var pos = oldPos;
        while (loop < newLoop)
        {
            DriveLocal(Local(loop, pos), Local(loop, Duration), silent);
            if (!silent) OnStepComplete?.Invoke();
            loop++;
            pos = 0f;
            // Children must be rewound silently before they can play again. A yoyo needs no
            // rewind, as its next loop runs back from where this one stopped.
            if (LoopType != LoopType.Yoyo) DriveLocal(Duration, 0f, true);
        }
        DriveLocal(Local(loop, pos), Local(loop, newPos), silent);
        // Only the last loop's clamped end lands exactly on Duration.
        if (!silent && newPos >= Duration && Duration > 0f) OnStepComplete?.Invoke();
    }

    /// <summary>
    /// Mirrors odd yoyo loops: with Duration 2, position 0.5 of loop 1 lies at 1.5 on the
    /// children's timeline.
    /// </summary>
    private float Local(int loop, float position) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - position : position;

    private void DriveLocal(float from, float to, bool silent)
    {
        var children = _children;
        if (to >= from)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.Dead) continue;
                if (child.Kind == TweenKind.Callback)
                {
                    var at = child.StartTime;
                    // A callback exactly at the end of a step waits for the next one, so it fires
                    // once: with a callback at 1, the step 0.8 to 1 skips it and 1 to 1.2 fires
                    // it. The sequence's end has no later step, so it is included there.
                    if (!silent && ((at >= from && at < to) || (at == to && to >= Duration && from < to)))
                        child.Callback?.Invoke();
                    continue;
                }
                // Stopping early relies on the children being sorted by start time.
                if (child.StartTime > to) break;
                child.GoTo(to - child.StartTime, silent);
            }
        }
        else
        {
            // Going through the children in reverse lets the earliest one write last, so its start
            // value wins where several drive the same property.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (child.Dead) continue;
                if (child.Kind == TweenKind.Callback)
                {
                    var at = child.StartTime;
                    if (!silent && at > to && at <= from) child.Callback?.Invoke();
                    continue;
                }
                if (!child.Started) continue;
                // Children move back silently, so their own callbacks stay quiet on a yoyo's
                // return, while callback entries can still fire. Negative times are clamped to 0
                // by GoTo.
                child.GoTo(to - child.StartTime, true);
            }
        }
    }

    // ---- values ----

    /// <summary>From: the given end value becomes the start, applied at once, and the tween runs to the current value.</summary>
    internal void ApplyFrom()
    {
        if (Kind == TweenKind.Sequence || Kind == TweenKind.Callback || _getter is null || Started) return;
        // The current value must be read before the new start is written over it. From 10 with an
        // end value of 4, this writes 4 and runs to 10; when relative, it writes 14. Relative is
        // then cleared because _endInput has become absolute, and _fromApplied stops Begin from
        // reading the start again.
        var current = Read();
        var from = Relative ? Add(current, _endInput) : _endInput;
        _start = from;
        _endInput = current;
        Relative = false;
        _fromApplied = true;
        Write(from);
    }

    private void Begin()
    {
        if (Kind == TweenKind.Sequence || Kind == TweenKind.Callback || _getter is null) return;
        if (!_fromApplied) _start = Read();
        // With a start of 2 and an end value of 5, the change is 3; when relative, the end is 7
        // and the change 5.
        var end = Relative ? Add(_start, _endInput) : _endInput;
        if (Kind == TweenKind.Punch) _change = _endInput;
        else _change = ValueType == TweenValueType.Quaternion ? end : end - _start;
        if (Kind == TweenKind.Path)
        {
            _path[0] = new Vector3(_start.X, _start.Y, _start.Z);
            // Relative waypoints are all offsets from the start, not from the point before them.
            if (Relative)
                for (var i = 1; i < _pathCount; i++) _path[i] += _path[0];
            var total = 0f;
            _pathLengths[0] = 0f;
            for (var i = 1; i < _pathCount; i++)
            {
                total += Vector3.Distance(_path[i - 1], _path[i]);
                _pathLengths[i] = total;
            }
        }
    }

    /// <summary>
    /// Rotations combine by multiplication, since adding their components would not give the
    /// combined turn.
    /// </summary>
    private Vector4 Add(Vector4 a, Vector4 b) =>
        ValueType == TweenValueType.Quaternion
            ? TweenValues.FromQuaternion(TweenValues.ToQuaternion(a) * TweenValues.ToQuaternion(b))
            : a + b;

    private void Render(int loop, float position)
    {
        if (_setter is null) return;
        var t = Duration > 0f ? position / Duration : 1f;
        // Mirrors progress before easing, so the way back retraces the same curve in reverse.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        var e = EaseFunctions.Evaluate(Ease, t, Overshoot, Period);
        var start = _start;
        // Each loop is shifted by the whole change: from 0 with a change of 3, loop 2 runs from 6
        // to 9. Quaternions are excluded because _change is their end rotation.
        if (LoopType == LoopType.Incremental && ValueType != TweenValueType.Quaternion) start += _change * loop;
        switch (Kind)
        {
            case TweenKind.Value:
                if (ValueType != TweenValueType.Quaternion) Write(start + _change * e);
                else if (e == 1f) Write(_change);
                else Write(TweenValues.FromQuaternion(Quaternion.Slerp(TweenValues.ToQuaternion(start), TweenValues.ToQuaternion(_change), e)));
                break;
            case TweenKind.Jump:
                {
                    var v = start + _change * e;
                    // Hops follow plain progress while the travel follows the ease. The parabola
                    // 4f(1 - f) peaks at 1 when f is 0.5, so two hops reach full height at t =
                    // 0.25 and 0.75.
                    var f = t * _jumpCount;
                    f -= MathF.Floor(f);
                    if (t >= 1f) f = 0f;
                    v.Y += 4f * _jumpPower * f * (1f - f);
                    Write(v);
                    break;
                }
            case TweenKind.Path:
                Write(new Vector4(PathPoint(e), 0f));
                break;
            case TweenKind.Punch:
                {
                    // Makes _vibrato half waves that fade with 1 - e, so the value returns to its
                    // start at e = 1.
                    var s = MathF.Sin(e * _vibrato * MathF.PI);
                    if (s < 0f) s *= _elasticity;
                    Write(start + _change * (s * (1f - e)));
                    break;
                }
        }
    }

    /// <summary>
    /// Finds the point by distance, so long and short segments are covered at the same pace. For
    /// segments of 1 and 3, e = 0.5 gives distance 2, which is a third of the way along the second.
    /// A segment of no length yields its end point instead of dividing by zero.
    /// </summary>
    private Vector3 PathPoint(float e)
    {
        if (_pathCount < 2) return _path[0];
        var total = _pathLengths[_pathCount - 1];
        if (total <= 0f) return _path[_pathCount - 1];
        var d = e * total;
        var i = 1;
        while (i < _pathCount - 1 && _pathLengths[i] < d) i++;
        var segStart = _pathLengths[i - 1];
        var segLength = _pathLengths[i] - segStart;
        var k = segLength > 0f ? (d - segStart) / segLength : 1f;
        return Vector3.Lerp(_path[i - 1], _path[i], k);
    }

    private Vector4 Read() => ValueType switch
    {
        TweenValueType.Float => Get<float>(),
        TweenValueType.Int => Get<int>(),
        TweenValueType.Vector2 => Get<Vector2>(),
        TweenValueType.Vector3 => Get<Vector3>(),
        TweenValueType.Vector4 => Get<Vector4>(),
        TweenValueType.Quaternion => Get<Quaternion>(),
        _ => Get<Color>(),
    };

    private void Write(Vector4 v)
    {
        switch (ValueType)
        {
            case TweenValueType.Float: Set<float>(v); break;
            case TweenValueType.Int: Set<int>(v); break;
            case TweenValueType.Vector2: Set<Vector2>(v); break;
            case TweenValueType.Vector3: Set<Vector3>(v); break;
            case TweenValueType.Vector4: Set<Vector4>(v); break;
            case TweenValueType.Quaternion: Set<Quaternion>(v); break;
            default: Set<Color>(v); break;
        }
    }

    /// <summary>
    /// The delegate's type must fit T and the presence of a context; otherwise the cast throws.
    /// </summary>
    private Vector4 Get<T>()
    {
        var value = _context is not null ? ((Func<object, T>)_getter!)(_context) : ((Func<T>)_getter!)();
        return TweenValues.Pack(value);
    }

    private void Set<T>(Vector4 v)
    {
        var value = TweenValues.Unpack<T>(v);
        if (_context is not null) ((Action<object, T>)_setter!)(_context, value);
        else ((Action<T>)_setter!)(value);
    }
}
