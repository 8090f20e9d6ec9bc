namespace Ironbar.Engine.Tweening;

/// <summary>
/// A stale-safe reference to a tween or sequence. Once the tween is killed or completes, the handle is inert:
/// every setter does nothing and every query answers as for no tween. The default handle is no tween.
/// Settings return the handle so they chain.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenManager? _manager;
    internal readonly int Index;
    internal readonly int Version;

    internal TweenHandle(TweenManager manager, int index, int version)
    {
        _manager = manager;
        Index = index;
        Version = version;
    }

    public static TweenHandle None => default;

    private Tween? Live => _manager?.Resolve(this);

    /// <summary>Alive: neither killed nor completed.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Playing: true };

    public bool IsSequence => Live is { IsSequence: true };

    /// <summary>Delay and every loop; infinite for endless loops; 0 for no tween.</summary>
    public float FullDuration => Live?.FullDuration ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Ease with a back overshoot, or an elastic amplitude and period.</summary>
    public TweenHandle SetEase(Ease ease, float overshootOrAmplitude, float period = EaseFunctions.DefaultElasticPeriod)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Overshoot = overshootOrAmplitude;
            t.Period = period;
        }
        return this;
    }

    /// <summary>Loops: -1 for endless. Ignored once the tween has started or sits in a sequence (set it before adding).</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { Started: false, Nested: false } t)
        {
            t.Loops = loops == 0 ? 1 : Math.Max(loops, -1);
            t.LoopType = loopType;
        }
        return this;
    }

    public TweenHandle SetDelay(float delay)
    {
        if (Live is { Started: false, Nested: false } t) t.Delay = delay > 0f ? delay : 0f;
        return this;
    }

    /// <summary>The end value is an offset from the start value read when the tween starts.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { Started: false } t) t.Relative = relative;
        return this;
    }

    /// <summary>Runs from the end value to the current value; the end value is applied at once.</summary>
    public TweenHandle From()
    {
        Live?.ApplyFrom();
        return this;
    }

    /// <summary>Relative from: starts at current + end value and runs back to the current value.</summary>
    public TweenHandle From(bool relative)
    {
        if (Live is { Started: false } t)
        {
            t.Relative = relative;
            t.ApplyFrom();
        }
        return this;
    }

    public TweenHandle SetUpdate(TweenUpdateMode mode, bool ignoreTimeScale = false)
    {
        if (Live is { } t)
        {
            t.UpdateMode = mode;
            t.IgnoreTimeScale = ignoreTimeScale;
        }
        return this;
    }

    /// <summary>Ignore the time scale, in whichever update mode the tween runs.</summary>
    public TweenHandle SetUnscaled(bool ignoreTimeScale = true)
    {
        if (Live is { } t) t.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>The object <see cref="TweenManager.KillByTarget"/> matches.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } t) t.Target = target;
        return this;
    }

    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    /// <summary>Called after every update that moved the tween.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public TweenHandle OnStepComplete(Action? callback)
    {
        if (Live is { } t) t.OnStepComplete = callback;
        return this;
    }

    public void Pause()
    {
        if (Live is { Nested: false } t) t.Playing = false;
    }

    public void Play()
    {
        if (Live is { Nested: false } t) t.Playing = true;
    }

    /// <summary>Stops the tween where it is, or first jumps to its end firing its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { Nested: false } t) _manager!.Kill(t, complete);
    }

    /// <summary>Jumps to the end (of the current loop for endless loops), fires the callbacks and kills the tween.</summary>
    public void Complete() => Kill(true);

    // ---- sequences ----

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public TweenHandle Append(TweenHandle tween)
    {
        if (Adoptable(tween) is { } child) Sequence()!.Append(child);
        return this;
    }

    /// <summary>Adds a tween that starts together with the last one added.</summary>
    public TweenHandle Join(TweenHandle tween)
    {
        if (Adoptable(tween) is { } child) Sequence()!.Join(child);
        return this;
    }

    public TweenHandle Insert(float atPosition, TweenHandle tween)
    {
        if (Adoptable(tween) is { } child) Sequence()!.Insert(atPosition, child);
        return this;
    }

    public TweenHandle AppendInterval(float interval)
    {
        Sequence()?.AppendInterval(interval);
        return this;
    }

    public TweenHandle AppendCallback(Action callback) => InsertCallback(float.NaN, callback);

    public TweenHandle InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Sequence() is not { } sequence) return this;
        var child = _manager!.CreateCallback(callback);
        sequence.Insert(float.IsNaN(atPosition) ? sequence.AppendPosition : atPosition, child);
        return this;
    }

    private Tween? Sequence()
    {
        if (Live is not { } t) return null;
        if (!t.IsSequence) throw new InvalidOperationException("Only a sequence takes children.");
        if (t.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        return t;
    }

    private Tween? Adoptable(TweenHandle handle)
    {
        if (Sequence() is null) return null;
        if (handle._manager != _manager) throw new InvalidOperationException("A sequence takes only tweens of its own manager.");
        var child = handle.Live;
        if (child is null) return null;
        if (child.Nested) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (child.Started) throw new InvalidOperationException("A tween that has started cannot join a sequence.");
        if (child.Index == Index) throw new InvalidOperationException("A sequence cannot contain itself.");
        _manager!.Adopt(child);
        return child;
    }

    public bool Equals(TweenHandle other) => _manager == other._manager && Index == other.Index && Version == other.Version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, Version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
