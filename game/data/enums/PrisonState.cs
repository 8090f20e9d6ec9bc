namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum PrisonState
{
    Completed = 0,
    InProgress = 1,
    Locked = 2,
}
