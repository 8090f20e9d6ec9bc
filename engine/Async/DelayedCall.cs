namespace Ironbar.Engine.Async;

/// <summary>
/// A call scheduled on the main loop by <see cref="Routine.DelayedCall"/>; cancel it before it fires to drop it.
/// <see cref="Restart"/> schedules the same call again, so a call made over and over needs one object only.
/// </summary>
public sealed class DelayedCall
{
    private readonly Action _action;

    internal DelayedCall(Action action) => _action = action;

    public bool IsPending { get; private set; } = true;

    public bool IsCancelled { get; private set; }

    /// <summary>Counts the schedulings: only the wait of the latest one fires the call.</summary>
    internal int Turn { get; private set; }

    public void Cancel()
    {
        if (!IsPending) return;
        IsPending = false;
        IsCancelled = true;
    }

    /// <summary>Pending again, due <paramref name="seconds"/> from now on the current loop, whether it fired, was cancelled or still waits.</summary>
    public void Restart(float seconds, bool unscaled = false)
    {
        Turn++;
        IsPending = true;
        IsCancelled = false;
        EngineLoop.Current.Routines.AddDelayedCall(this, seconds, unscaled);
    }

    internal void Fire(int turn)
    {
        if (!IsPending || turn != Turn) return;
        IsPending = false;
        _action();
    }
}
