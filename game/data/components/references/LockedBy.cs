/*
 * Lists the game objects that lock an entity; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct LockedBy
{
    public GameObject?[]? gameObjects;
}
