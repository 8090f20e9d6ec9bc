/*
 * Refers to the transform that gives a stack its position, apart from its rotation.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ItemsStackPositionRef
{
    public Transform? stackPositionRef;
}
