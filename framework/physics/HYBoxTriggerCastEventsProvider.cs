using Ironbar.Engine.Physics;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>
/// A box aligned with the world axes around the object's position plus the bounds' centre: the object's
/// rotation and scale are not applied.
/// </summary>
public class HYBoxTriggerCastEventsProvider : HYTriggerCastEventsProvider
{
    private Bounds bounds = new(default, new(1f, 1f, 1f));

    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    protected override void CheckColliders() =>
        Count = Physics.OverlapBoxNonAlloc(Transform.Position + bounds.Center, bounds.Extents, Colliders, layerMask);
}
