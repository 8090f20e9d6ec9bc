/*
 * Refers to the transform that gives a stack its rotation, apart from its position.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ItemsStackRotationRef
{
    public Transform? stackRotationRef;
}
