namespace Ironbar.Engine.Async;

/// <summary>A call scheduled on the main loop by <see cref="Routine.DelayedCall"/>; cancel it before it fires to drop it.</summary>
public sealed class DelayedCall
{
    private readonly Action _action;

    internal DelayedCall(Action action) => _action = action;

    public bool IsPending { get; private set; } = true;

    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        if (!IsPending) return;
        IsPending = false;
        IsCancelled = true;
    }

    internal void Fire()
    {
        if (!IsPending) return;
        IsPending = false;
        _action();
    }
}
