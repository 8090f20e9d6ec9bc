using System.Numerics;
using Ironbar.Engine.Physics;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>A sphere around the object's position.</summary>
public class HYSphereTriggerCastEventsProvider : HYTriggerCastEventsProvider
{
    // Authored but not applied to the query: scene content carries non-zero centres that were never used.
    private Vector3 center;
    private float radius = 2f;

    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    protected override void CheckColliders() =>
        Count = Physics.OverlapSphereNonAlloc(Transform.Position, radius, Colliders, layerMask);
}
