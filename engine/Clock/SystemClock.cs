/*
 * Reads the system's local time afresh each time, so changes to the device clock show.
 */
namespace Ironbar.Engine.Clock;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
