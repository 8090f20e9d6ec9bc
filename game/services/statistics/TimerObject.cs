using Ironbar.Engine;

namespace Ironbar.Game.Services.Statistics;

/// <summary>One named countdown of the timer service: counts up to its time by physics steps or frames.</summary>
public sealed class TimerObject
{
    private readonly float _time;
    private readonly bool _fixedTime;
    private readonly bool _unscaled;
    private float _currentTime;

    public TimerObject(float time, bool fixedTime, bool unscaled)
    {
        _time = time;
        _fixedTime = fixedTime;
        _unscaled = unscaled;
    }

    public float CurrentTime => _currentTime;

    public void Tick()
    {
        if (_currentTime >= _time) return;
        _currentTime += _fixedTime ? Time.FixedDeltaTime : _unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
    }

    public bool Completed() => _currentTime >= _time;
}
