using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>
/// A walker's body: an upright capsule that moves its object over the ground and stops against solid
/// colliders (not triggers, not its own), sliding along them. Height is never changed: the ground is the
/// walkable area's business.
/// </summary>
public sealed class CharacterController : Behaviour
{
    private const int MaxResolvePasses = 4;
    private const float Epsilon = 1e-6f;

    public float Radius = 0.4f;
    public float Height = 1.8f;
    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center = new(0f, 0.9f, 0f);
    /// <summary>Physics layers the body is stopped by.</summary>
    public int CollisionMask = Physics.AllLayers;

    [NotAuthored] private readonly Collider[] _hits = new Collider[32];

    /// <summary>
    /// Moves by <paramref name="delta"/> in the ground plane, in steps of at most half the radius so no thin
    /// wall is skipped, and returns the move actually made. Does nothing while disabled.
    /// </summary>
    public Vector3 Move(Vector3 delta)
    {
        if (!IsActiveAndEnabled) return Vector3.Zero;
        var start = Transform.Position;
        var flat = new Vector3(delta.X, 0f, delta.Z);
        var length = flat.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(Radius * 0.5f, 0.05f)));
        var step = flat / steps;
        var position = start;
        for (var i = 0; i < steps; i++) position = Resolve(position + step);
        Transform.Position = position;
        return position - start;
    }

    /// <summary>Pushes a body standing at <paramref name="position"/> out of every solid collider it overlaps.</summary>
    private Vector3 Resolve(Vector3 position)
    {
        var world = PhysicsWorld.Of(EngineLoop.Current);
        var half = MathF.Max(Height * 0.5f - Radius, 0f);
        for (var pass = 0; pass < MaxResolvePasses; pass++)
        {
            var centre = position + Center;
            var count = world.OverlapCapsule(centre - new Vector3(0f, half, 0f), centre + new Vector3(0f, half, 0f), Radius, _hits, CollisionMask);
            var push = Vector3.Zero;
            for (var i = 0; i < count; i++)
            {
                var hit = _hits[i];
                _hits[i] = null!;
                if (hit.IsTrigger || hit.Transform == Transform || hit.Transform.IsChildOf(Transform)) continue;
                push += PushOut(hit.ComputeWorldShape(), centre);
            }
            if (push.LengthSquared() < Epsilon * Epsilon) break;
            position += push;
        }
        return position;
    }

    private Vector3 PushOut(in WorldShape shape, Vector3 centre)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return PushOutOfBox(shape, centre);
            case ShapeKind.Sphere:
                return PushOutOfPoint(shape.Center, shape.Radius, centre);
            default:
                var segment = shape.P1 - shape.P0;
                var lengthSquared = segment.LengthSquared();
                var t = lengthSquared > Epsilon ? Math.Clamp(Vector3.Dot(centre - shape.P0, segment) / lengthSquared, 0f, 1f) : 0f;
                return PushOutOfPoint(shape.P0 + segment * t, shape.Radius, centre);
        }
    }

    private Vector3 PushOutOfPoint(Vector3 point, float radius, Vector3 centre)
    {
        var away = new Vector3(centre.X - point.X, 0f, centre.Z - point.Z);
        var distance = away.Length();
        var reach = radius + Radius;
        if (distance >= reach) return Vector3.Zero;
        if (distance < Epsilon) return new Vector3(reach, 0f, 0f);
        return away / distance * (reach - distance);
    }

    private Vector3 PushOutOfBox(in WorldShape box, Vector3 centre)
    {
        var offset = centre - box.Center;
        var lx = Vector3.Dot(offset, box.AxisX);
        var ly = Vector3.Dot(offset, box.AxisY);
        var lz = Vector3.Dot(offset, box.AxisZ);
        var h = box.HalfExtents;
        var closest = box.Center
                      + box.AxisX * Math.Clamp(lx, -h.X, h.X)
                      + box.AxisY * Math.Clamp(ly, -h.Y, h.Y)
                      + box.AxisZ * Math.Clamp(lz, -h.Z, h.Z);
        var away = new Vector3(centre.X - closest.X, 0f, centre.Z - closest.Z);
        var distance = away.Length();
        if (distance >= Radius) return Vector3.Zero;
        if (distance > Epsilon) return away / distance * (Radius - distance);

        // The centre is inside the box's footprint: out through the nearer side face.
        var outX = h.X - MathF.Abs(lx);
        var outZ = h.Z - MathF.Abs(lz);
        var axis = outX <= outZ ? box.AxisX * MathF.Sign(lx == 0f ? 1f : lx) : box.AxisZ * MathF.Sign(lz == 0f ? 1f : lz);
        var flat = new Vector3(axis.X, 0f, axis.Z);
        var flatLength = flat.Length();
        if (flatLength < Epsilon) return Vector3.Zero;
        return flat / flatLength * (MathF.Min(outX, outZ) + Radius);
    }
}
