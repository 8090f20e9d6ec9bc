namespace Ironbar.Engine.Clock;

/// <summary>A clock that only moves when told to; tests set it and move it forwards or backwards.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    public ManualClock(DateTime start) => _now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now => _now;

    public void Set(DateTime now) => _now = DateTime.SpecifyKind(now, DateTimeKind.Local);

    /// <summary>Moves the clock by <paramref name="delta"/>; a negative span moves it back, as a user changing the device clock would.</summary>
    public void Advance(TimeSpan delta) => _now += delta;
}
