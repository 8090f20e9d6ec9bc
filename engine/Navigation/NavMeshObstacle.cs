using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// A box that carves the walkable area while the component is enabled (a shut door). Switching it re-plans
/// the agents it blocks or frees. The box follows the object's position, yaw and scale when it is switched on.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    [NotAuthored] private NavObstacle? _obstacle;
    [NotAuthored] private NavWorld? _world;

    /// <summary>Is it carving the current area now.</summary>
    public bool IsCarving => _obstacle is { Enabled: true } && ReferenceEquals(_world, NavMesh.World);

    protected override void OnEnable()
    {
        var world = NavMesh.World;
        if (world is null) return;
        if (_obstacle is null || !ReferenceEquals(_world, world))
        {
            _world = world;
            _obstacle = world.CreateObstacle(CurrentBox());
        }
        else
        {
            _obstacle.Box = CurrentBox();
        }
        _obstacle.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_obstacle is not null && ReferenceEquals(_world, NavMesh.World)) _obstacle.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_obstacle is not null && ReferenceEquals(_world, NavMesh.World)) _world!.RemoveObstacle(_obstacle);
        _obstacle = null;
    }

    private NavBox CurrentBox()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var size = new Vector3(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y), MathF.Abs(Size.Z * scale.Z));
        return new NavBox(t.TransformPoint(Center), size, t.EulerAngles.Y);
    }
}
