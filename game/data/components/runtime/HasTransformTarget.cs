/*
 * Keeps a target transform beside the one it replaced, with a change flag; the reference follows a
 * moving target.
 */
using Ironbar.Engine;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>Written only through SetTarget.</summary>
public struct HasTransformTarget : IHYPoolRemove
{
    public Transform? previousTarget;
    public Transform? target;
    public bool targetChanged;
}
