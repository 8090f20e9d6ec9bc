using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// A task that answers true or false. Besides its regular <see cref="OnCheck"/> it can be made to
/// answer true once, on its next check, with <see cref="ReturnTrueOnce"/> (how event listeners report).
/// </summary>
public abstract class ConditionTask : GraphTask
{
    private bool _trueOnce;

    /// <summary>Authored: the answer is negated, the one-shot result included.</summary>
    public bool Invert { get; set; }

    /// <summary>The answer of the current check; a task that failed its initialisation answers false.</summary>
    public bool Check()
    {
        if (!IsInitialized) return false;
        bool result;
        if (_trueOnce)
        {
            _trueOnce = false;
            result = true;
        }
        else
        {
            try
            {
                result = OnCheck();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
                return false;
            }
        }
        return Invert ? !result : result;
    }

    protected abstract bool OnCheck();

    /// <summary>Makes the next check answer true; only while the graph runs the task.</summary>
    protected void ReturnTrueOnce()
    {
        if (IsInitialized) _trueOnce = true;
    }

    private protected override void ResetForStart() => _trueOnce = false;
}
