/*
 * Links an entity to several game objects; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct LinkedGameObjects
{
    public GameObject?[]? gameObjects;
}
