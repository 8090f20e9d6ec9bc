using System.Numerics;
using Ironbar.Engine.Physics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// Bakes a level's walkable area when the level starts: a floor of <see cref="Size"/> centred on the object,
/// its top at the object's height, minus every solid collider standing on it. Walkers' own colliders and
/// anything under a <see cref="NavMeshObstacle"/> (doors, which switch themselves) are left out.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private const int MaxColliders = 4096;

    /// <summary>The floor's width (x) and depth (z) in world units; y is the height searched for obstacles.</summary>
    public Vector3 Size = new(60f, 4f, 60f);
    public float CellSize = 0.25f;
    public float AgentRadius = 0.25f;

    [NotAuthored] private NavWorld? _baked;

    public NavWorld? Baked => _baked;

    protected override void Start() => Bake();

    /// <summary>Bakes again from the colliders as they stand now.</summary>
    public NavWorld Bake()
    {
        var position = Transform.Position;
        var source = new NavAreaSource();
        source.Floors.Add(new NavBox(position - new Vector3(0f, 0.5f, 0f), new Vector3(Size.X, 1f, Size.Z)));
        var hits = new Collider[MaxColliders];
        var count = PhysicsWorld.Of(EngineLoop.Current).OverlapBox(position + new Vector3(0f, Size.Y * 0.5f, 0f), Size * 0.5f, hits);
        for (var i = 0; i < count; i++)
        {
            var collider = hits[i];
            if (collider.IsTrigger || IsWalkerOrDoor(collider)) continue;
            source.Obstacles.Add(Obstacle(collider));
        }
        _baked = NavMesh.Bake(source, new NavAreaSettings { CellSize = CellSize, AgentRadius = AgentRadius });
        AttachObstacles();
        return _baked;
    }

    protected override void OnDestroy()
    {
        if (_baked is not null && ReferenceEquals(NavMesh.World, _baked)) NavMesh.Clear();
        _baked = null;
    }

    // Obstacles switched on before this bake found no area to carve.
    private void AttachObstacles()
    {
        var roots = new List<GameObject>();
        var obstacles = new List<NavMeshObstacle>();
        GameObject.Scene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            obstacles.Clear();
            root.GetComponentsInChildren(false, obstacles);
            foreach (var obstacle in obstacles) obstacle.Attach();
        }
    }

    private static bool IsWalkerOrDoor(Collider collider) =>
        collider.GetComponentInParent<NavMeshObstacle>() is not null ||
        collider.GetComponentInParent<NavMeshAgent>() is not null ||
        collider.GetComponentInParent<CharacterController>() is not null;

    private static NavBox Obstacle(Collider collider)
    {
        if (collider is BoxCollider box)
        {
            var t = box.Transform;
            var scale = t.LossyScale;
            var size = new Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), MathF.Abs(box.Size.Z * scale.Z));
            return new NavBox(box.WorldCenter, size, t.EulerAngles.Y);
        }
        var bounds = collider.Bounds;
        return new NavBox(bounds.Center, bounds.Size);
    }
}
