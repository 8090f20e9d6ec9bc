namespace Ironbar.Game.Data.Enums;

// The numbers are what components, saved data and events carry: never renumber.
public enum LevelState
{
    None = 0,
    LevelStart = 1,
    LevelProcess = 2,
    LevelFinish = 3,
}
