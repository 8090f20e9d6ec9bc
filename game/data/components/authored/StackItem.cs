/*
 * Gives a stackable item separate pick and drop times and its size as a vector.
 */
using System.Numerics;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct StackItem
{
    public float pickTime;
    public float dropTime;
    public Vector3 itemBounds;
}
