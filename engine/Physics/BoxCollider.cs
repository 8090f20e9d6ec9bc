using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>A box turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's size in local space; negative components count as positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, _size * transform.LossyScale * 0.5f);
    }
}
