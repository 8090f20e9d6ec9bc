namespace Ironbar.Game.Save;

/// <summary>
/// When the next save pass may try again after failed ones: the wait doubles with every failure in
/// a row, so a file held by another program costs a few milliseconds now and then, not every step.
/// </summary>
internal sealed class SaveRetry
{
    /// <summary>The longest wait, in save passes (about ten seconds of play).</summary>
    public const int MaxWaitPasses = 512;

    /// <summary>Failures in a row after which the player is told that progress is not being saved.</summary>
    public const int FailuresBeforeNotice = 8;

    private int _wait;

    public int Failures { get; private set; }

    /// <summary>True when this pass may write; a pass that may not counts down the wait.</summary>
    public bool TakeTurn()
    {
        if (_wait == 0) return true;
        _wait--;
        return false;
    }

    public bool IsWaiting => _wait > 0;

    public void Failed()
    {
        Failures++;
        _wait = Math.Min(1 << Math.Min(Failures - 1, 30), MaxWaitPasses);
    }

    public void Succeeded()
    {
        Failures = 0;
        _wait = 0;
    }
}
