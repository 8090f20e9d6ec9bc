/*
 * Lists objects to deactivate; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct DeactivateObjects
{
    public GameObject?[]? gameObjects;
}
