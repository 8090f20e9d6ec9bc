using System.Numerics;

namespace Ironbar.Engine.Input;

/// <summary>
/// The keys that move the player and the direction each pushes, y up. The one table of move keys:
/// whatever turns keys into movement reads it, so rebinding is a change here alone.
/// </summary>
public static class MoveKeyBindings
{
    public static readonly (Key Key, Vector2 Direction)[] Keys =
    {
        (Key.W, Vector2.UnitY), (Key.Up, Vector2.UnitY),
        (Key.S, -Vector2.UnitY), (Key.Down, -Vector2.UnitY),
        (Key.A, -Vector2.UnitX), (Key.Left, -Vector2.UnitX),
        (Key.D, Vector2.UnitX), (Key.Right, Vector2.UnitX),
    };
}
