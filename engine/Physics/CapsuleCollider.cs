using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>
/// A capsule along one local axis: <see cref="Height"/> from end to end, caps included. The height
/// scales with that axis, the radius with the larger of the other two; a height below two radii is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Changed();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var (axis, axisScale, radiusScale) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(_radius) * radiusScale;
        var half = MathF.Max(MathF.Abs(_height) * axisScale * 0.5f - radius, 0f);
        var center = transform.TransformPoint(Center);
        var offset = Vector3.Transform(axis, transform.Rotation) * half;
        return WorldShape.Capsule(center - offset, center + offset, radius);
    }
}
