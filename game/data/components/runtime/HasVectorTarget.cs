/*
 * Serves fixed points where HasTransformTarget serves objects: a Vector3 is a value, so the target
 * stays put.
 */
using System.Numerics;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>Written only through SetTarget.</summary>
public struct HasVectorTarget : IHYPoolRemove
{
    public Vector3 previousTarget;
    public Vector3 target;
    public bool targetChanged;
}
