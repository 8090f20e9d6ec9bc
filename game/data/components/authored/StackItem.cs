using System.Numerics;

namespace Ironbar.Game.Data.Components;

public struct StackItem
{
    public float pickTime;
    public float dropTime;
    public Vector3 itemBounds;
}
