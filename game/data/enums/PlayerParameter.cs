namespace Ironbar.Game.Data.Enums;

// The names form stored keys ("PlayerParameter_Speed") and analytics values: never rename.
public enum PlayerParameter
{
    StackCapacity = 0,
    Speed = 1,
}
