/*
 * Supplies the capsule query for the inherited step, which then turns the first Count entries of
 * Colliders into enter, stay and exit events.
 */
using System.Numerics;
using Ironbar.Engine.Physics;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>A capsule between the object's position plus each point, offsets along the world axes.</summary>
public class HYCapsuleTriggerCastEventsProvider : HYTriggerCastEventsProvider
{
    private Vector3 point1;
    private Vector3 point2 = new(0f, 4f, 0f);
    private float radius = 2f;

    public Vector3 Point1
    {
        get => point1;
        set => point1 = value;
    }

    public Vector3 Point2
    {
        get => point2;
        set => point2 = value;
    }

    public float Radius => radius;

    protected override void CheckColliders()
    {
        // With the default points, an object at (1, 0, 0) queries from (1, 0, 0) to (1, 4, 0).
        var position = Transform.Position;
        Count = Physics.OverlapCapsuleNonAlloc(position + point1, position + point2, radius, Colliders, layerMask);
    }
}
