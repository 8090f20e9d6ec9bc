using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;

namespace Ironbar.Game.Root;

/// <summary>
/// Bakes a level's walkable area when it wakes: the authored floor boxes (walkable on their tops), minus every
/// solid box collider of the level on the default layer (walls, desks, shelf and machine bodies), inactive ones too,
/// since a wall stands whether or not its room is open yet. Doors carve their own way through their obstacles.
/// </summary>
public sealed class LevelWalkArea : Behaviour
{
    /// <summary>The layer of static colliders; triggers and the game's own layers never block the area.</summary>
    public const int StaticLayer = 0;

    private Bounds[] floors = [];

    [NotAuthored] private NavWorld? _baked;

    // Baked on waking, before the doors further down the level switch on the obstacles that carve the area.
    protected override void Awake() => _baked = NavMesh.Bake(Collect());

    // The area goes with its level, so the next one's walkers are not steered round walls that are gone.
    protected override void OnDestroy()
    {
        if (_baked is not null && ReferenceEquals(NavMesh.World, _baked)) NavMesh.Clear();
        _baked = null;
    }

    /// <summary>The floors and obstacles the area is baked from.</summary>
    public NavAreaSource Collect()
    {
        var source = new NavAreaSource();
        foreach (var floor in floors) source.Floors.Add(new NavBox(floor.Center, floor.Size));
        var roots = new List<GameObject>();
        GameObject.Scene.GetRootGameObjects(roots);
        var colliders = new List<BoxCollider>();
        foreach (var root in roots)
        {
            colliders.Clear();
            root.GetComponentsInChildren(true, colliders);
            foreach (var box in colliders)
            {
                if (box.IsTrigger || box.Layer != StaticLayer) continue;
                var t = box.Transform;
                var scale = t.LossyScale;
                var size = new System.Numerics.Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), MathF.Abs(box.Size.Z * scale.Z));
                source.Obstacles.Add(new NavBox(box.WorldCenter, size, t.EulerAngles.Y));
            }
        }
        return source;
    }
}
