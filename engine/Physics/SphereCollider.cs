using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        return WorldShape.Sphere(transform.TransformPoint(Center), _radius * MaxAbs(transform.LossyScale));
    }
}
