namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
