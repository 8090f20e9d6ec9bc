using System.Numerics;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Tweening;

/// <summary>
/// Owns every tween: creates them from a pool, advances them per frame or per fixed step and recycles them
/// when they end. Tweens created during an update first move on the next update.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _pool = new();
    private readonly Stack<Tween> _free = new();
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _toRelease = new();
    private bool _updating;
    private bool _needsCompaction;

    public TweenManager(int capacity = 64)
    {
        for (var i = 0; i < capacity; i++) NewSlot();
        for (var i = capacity - 1; i >= 0; i--) _free.Push(_pool[i]);
    }

    /// <summary>The ease given to every new tween.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Root tweens and sequences that are alive (nested ones not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _running)
                if (!t.Dead && !t.Nested) n++;
            return n;
        }
    }

    // ---- creation ----

    public TweenHandle To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(TweenKind.Value, TweenValues.TypeOf<T>(), null, getter, setter, TweenValues.Pack(endValue), duration);
    }

    /// <summary>A tween on <paramref name="target"/> through static accessors: no closure, and killable by target.</summary>
    public TweenHandle To<T>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(TweenKind.Value, TweenValues.TypeOf<T>(), target, getter, setter, TweenValues.Pack(endValue), duration);
    }

    /// <summary>Moves to <paramref name="endValue"/> in <paramref name="count"/> hops of height <paramref name="power"/>.</summary>
    public TweenHandle Jump(object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 endValue, float power, int count, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var h = Create(TweenKind.Jump, TweenValueType.Vector3, target, getter, setter, new Vector4(endValue, 0f), duration);
        _pool[h.Index].SetJump(power, count);
        return h;
    }

    /// <summary>Moves through <paramref name="waypoints"/> in straight segments at an even speed.</summary>
    public TweenHandle Path(object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        ReadOnlySpan<Vector3> waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var end = waypoints.Length > 0 ? waypoints[^1] : Vector3.Zero;
        var h = Create(TweenKind.Path, TweenValueType.Vector3, target, getter, setter, new Vector4(end, 0f), duration);
        _pool[h.Index].SetPath(waypoints);
        return h;
    }

    /// <summary>
    /// Shakes away from the current value by <paramref name="punch"/> and settles back on it.
    /// <paramref name="vibrato"/> is the number of swings; <paramref name="elasticity"/> (0..1) how far each swing goes past the start.
    /// </summary>
    public TweenHandle Punch(object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var h = Create(TweenKind.Punch, TweenValueType.Vector3, target, getter, setter, new Vector4(punch, 0f), duration);
        var tween = _pool[h.Index];
        tween.SetPunch(vibrato, elasticity);
        tween.Ease = Ease.Linear;
        return h;
    }

    public TweenHandle Sequence()
    {
        var h = Create(TweenKind.Sequence, TweenValueType.Float, null, null, null, default, 0f);
        _pool[h.Index].Ease = Ease.Linear;
        return h;
    }

    private TweenHandle Create(TweenKind kind, TweenValueType type, object? context, Delegate? getter, Delegate? setter,
        Vector4 end, float duration)
    {
        var tween = Rent();
        tween.Setup(kind, type, context, getter, setter, end, duration, DefaultEase);
        if (kind != TweenKind.Callback) _running.Add(tween);
        return new TweenHandle(this, tween.Index, tween.Version);
    }

    private Tween Rent() => _free.Count > 0 ? _free.Pop() : NewSlot();

    private Tween NewSlot()
    {
        var tween = new Tween(_pool.Count);
        _pool.Add(tween);
        return tween;
    }

    // ---- update ----

    /// <summary>Advances frame tweens: scaled time, or unscaled for tweens that ignore the time scale.</summary>
    public void Update(float deltaScaled, float deltaUnscaled) => Step(TweenUpdateMode.Frame, deltaScaled, deltaUnscaled);

    /// <summary>Advances fixed-step tweens by the fixed step's scaled or unscaled duration.</summary>
    public void FixedUpdate(float deltaScaled, float deltaUnscaled) => Step(TweenUpdateMode.Fixed, deltaScaled, deltaUnscaled);

    private void Step(TweenUpdateMode mode, float scaled, float unscaled)
    {
        _updating = true;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.Dead || tween.Nested || tween.UpdateMode != mode) continue;
            if (tween.Target is EngineObject { IsDestroyed: true })
            {
                // Its object is gone: stop without touching it.
                MarkDead(tween);
                continue;
            }
            bool done;
            try
            {
                done = tween.Advance(tween.IgnoreTimeScale ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween update");
                done = true;
            }
            if (done) MarkDead(tween);
        }
        _updating = false;
        ReleaseDead();
    }

    // ---- control ----

    internal Tween? Resolve(TweenHandle handle)
    {
        if ((uint)handle.Index >= (uint)_pool.Count) return null;
        var tween = _pool[handle.Index];
        return tween.InUse && !tween.Dead && tween.Version == handle.Version ? tween : null;
    }

    internal void Kill(Tween tween, bool complete)
    {
        if (complete)
        {
            try
            {
                tween.CompleteNow();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween complete");
            }
        }
        MarkDead(tween);
        if (!_updating) ReleaseDead();
    }

    internal void MarkDead(Tween tween)
    {
        if (tween.Dead) return;
        tween.Dead = true;
        // Bumped now so every handle goes inert at once; the slot returns to the pool after the update.
        tween.Version++;
        foreach (var child in tween.Children) MarkDead(child);
        _toRelease.Add(tween);
    }

    private void ReleaseDead()
    {
        if (_toRelease.Count == 0 && !_needsCompaction) return;
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var tween = _running[read];
            if (tween.Dead || tween.Nested) continue;
            _running[write++] = tween;
        }
        _running.RemoveRange(write, _running.Count - write);
        foreach (var tween in _toRelease)
        {
            tween.Release();
            _free.Push(tween);
        }
        _toRelease.Clear();
    }

    /// <summary>Removes a tween that has just become a sequence child from the root list.</summary>
    internal void Adopt(Tween child)
    {
        // Nested already keeps it from being advanced; the list itself is tidied after the update.
        if (_updating) _needsCompaction = true;
        else _running.Remove(child);
    }

    internal Tween CreateCallback(Action callback)
    {
        var h = Create(TweenKind.Callback, TweenValueType.Float, null, null, null, default, 0f);
        var tween = _pool[h.Index];
        tween.Callback = callback;
        return tween;
    }

    /// <summary>Kills every root tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillByTarget(object target, bool complete = false)
    {
        var wasUpdating = _updating;
        _updating = true;
        var killed = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.Dead || tween.Nested || !ReferenceEquals(tween.Target, target)) continue;
            Kill(tween, complete);
            killed++;
        }
        _updating = wasUpdating;
        if (!_updating) ReleaseDead();
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var wasUpdating = _updating;
        _updating = true;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!tween.Dead && !tween.Nested) Kill(tween, complete);
        }
        _updating = wasUpdating;
        if (!_updating) ReleaseDead();
    }
}
