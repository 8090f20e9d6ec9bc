namespace Ironbar.Game.Data.Enums;

/// <summary>The player's upgradable parameters. The names form saved keys ("PlayerParameter_Speed").</summary>
public enum PlayerParameter
{
    StackCapacity = 0,
    Speed = 1,
}
