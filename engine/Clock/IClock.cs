namespace Ironbar.Engine.Clock;

/// <summary>The device's local date and time.</summary>
public interface IClock
{
    /// <summary>The current local date-time (100-nanosecond ticks, <see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }
}
