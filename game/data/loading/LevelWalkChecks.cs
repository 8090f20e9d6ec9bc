/*
 * Rebuilds a level's walkable area from its data and tests the places walkers are sent to against
 * it. Validate gathers the floors and blocking boxes first, because an obstacle may belong to an
 * object listed after the target it covers. It then goes through the objects: Target resolves a
 * single reference, and Check tests height before asking Walkable about the floor. Roaming puts a
 * grid of samples through the same Walkable test, and ItemsReach measures from a container to its
 * spawn point without using the floor.
 */
using System.Numerics;
using System.Text.Json;
using Ironbar.Engine.Navigation;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Walk targets stand on the floor: queue, move-target, stand and freedom points, helper homes, the roots of drop
/// zones and containers, and the roaming boxes lie at y 0 with walkable floor within 0.2 m (walkers arrive within
/// about half a metre in 3D, so a point off the floor is never reached). The floor is the level's walk area: its
/// floor boxes less its static colliders, as the area is baked.
/// </summary>
internal static class LevelWalkChecks
{
    /// <summary>
    /// Used in both directions by Walkable: floors are widened by it and obstacles are narrowed by
    /// it.
    /// </summary>
    private const float Reach = 0.2f;
    private const float HeightTolerance = 0.01f;

    public static void Validate(ContentFile level)
    {
        var floors = new List<NavBox>();
        var obstacles = new List<NavBox>();
        foreach (var area in level.With("LevelWalkArea"))
        {
            var fields = area.Fields("LevelWalkArea", out _);
            foreach (var floor in ContentFile.Array(fields, "floors"))
                floors.Add(new NavBox(Vector(floor, "Center"), Vector(floor, "Size")));
        }
        // Without floors each target would fail in turn, so one problem is reported and the rest
        // is skipped.
        if (floors.Count == 0)
        {
            level.Problem(null, "$.objects", "the level has no LevelWalkArea with floors, so nothing can walk in it");
            return;
        }
        foreach (var obj in level.All)
            foreach (var (type, json, _) in obj.Components)
            {
                if (type != "BoxCollider") continue;
                var f = ContentFile.Prop(json, "fields");
                // Only solid boxes on layer 0 block walking; triggers and colliders on other
                // layers are passed over.
                if (ContentFile.Prop(f, "_isTrigger").ValueKind == JsonValueKind.True) continue;
                if (ContentFile.Int(f, "_layer") != 0) continue;
                // A collider without a size counts as a unit cube; Vector alone would read the
                // missing field as zero and lose the obstacle.
                var size = f.ValueKind == JsonValueKind.Object && f.TryGetProperty("_size", out _) ? Vector(f, "_size") : Vector3.One;
                // The centre takes the full world transform, but the size takes only scale and the
                // box only yaw, so a tilt does not change its footprint.
                var centre = Vector3.Transform(Vector(f, "_center"), obj.World);
                obstacles.Add(new NavBox(centre, size * obj.Scale, obj.Yaw));
            }

        var roaming = 0;
        foreach (var obj in level.All)
        {
            Target(level, floors, obstacles, obj, "_MoveTargetPoint", "point", "move-target point");
            Target(level, floors, obstacles, obj, "_ActivityStandPoint", "standPoint", "stand point");
            Target(level, floors, obstacles, obj, "_Exit", "freedomPoint", "freedom point");
            Target(level, floors, obstacles, obj, "_Reception", "denyInvitationPoint", "point for turned-away prisoners");
            if (obj.Has("_PrisonersQueue"))
                foreach (var (point, path) in level.RefList(obj.Value("_PrisonersQueue", out var at), at, "queuePoints"))
                    if (point is not null) Check(level, floors, obstacles, obj, path, "queue point", point.Position);
            // The same spawnPoint field is a helper's home here and the items' place for a
            // container, so generators are kept out of the container branch below.
            if (obj.Has("_MinionGenerator"))
                Target(level, floors, obstacles, obj, "_ObjectSpawner", "spawnPoint", "helper home");
            // The drop zone test comes first, so an object that is also a container is checked
            // once, at its root, and its item distance is not measured.
            if (obj.Has("_ItemsDropZone"))
                Check(level, floors, obstacles, obj, obj.JsonPath, "drop zone's root", obj.Position);
            else if (obj.Has("_ObjectsContainer") && obj.Has("_ObjectSpawner") && !obj.Has("_Bus") && !obj.Has("_MinionGenerator"))
            {
                Check(level, floors, obstacles, obj, obj.JsonPath, "container's root", obj.Position);
                ItemsReach(level, obj);
            }
            if (obj.Has("_RoamingZone"))
            {
                roaming++;
                Roaming(level, floors, obstacles, obj);
            }
        }
        if (roaming < 2)
            level.Problem(null, "$.objects", $"a level has at least two roaming zones for its idle prisoners, this one has {roaming}");
    }

    private static void Target(ContentFile level, List<NavBox> floors, List<NavBox> obstacles, ContentObject obj, string type, string field, string what)
    {
        if (!obj.Has(type)) return;
        var value = obj.Value(type, out var at);
        // An unset reference is passed over without a problem; only the place of a set one is
        // judged here.
        var point = level.RefField(value, field);
        if (point is not null) Check(level, floors, obstacles, obj, $"{at}.{field}", what, point.Position);
    }

    private static void Check(ContentFile level, List<NavBox> floors, List<NavBox> obstacles, ContentObject obj, string path, string what, Vector3 p)
    {
        // Height is tested first and excludes the floor test, so a point gives at most one
        // problem.
        if (MathF.Abs(p.Y) > HeightTolerance)
            level.Problem(obj, path, $"its {what} at {Show(p)} is {p.Y:0.###} m off the floor; walk targets stand at y 0");
        else if (!Walkable(floors, obstacles, p))
            level.Problem(obj, path, $"its {what} at {Show(p)} has no walkable floor within {Reach} m");
    }

    // Whoever fetches from a container stands at its root; the items lie within arm's reach behind it.
    private static void ItemsReach(ContentFile level, ContentObject obj)
    {
        var point = level.RefField(obj.Value("_ObjectSpawner", out var at), "spawnPoint");
        if (point is null) return;
        var offset = point.Position - obj.Position;
        // Height is left out of the distance: offsets of 0.3 and 0.5 give about 0.58 and pass,
        // while 0.4 and 0.5 give about 0.64 and are reported.
        var flat = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (flat > ItemReach)
            level.Problem(obj, at + ".spawnPoint", FormattableString.Invariant($"its items lie {flat:0.##} m from the root, more than the {ItemReach} m a fetcher reaches"));
    }

    private const float ItemReach = 0.6f;
    private const float RoamingStep = 0.5f;

    private static void Roaming(ContentFile level, List<NavBox> floors, List<NavBox> obstacles, ContentObject obj)
    {
        var bounds = ContentFile.Prop(obj.Value("_RoamingZone", out var at), "bounds");
        var centre = Vector(bounds, "Center");
        var size = Vector(bounds, "Size");
        if (MathF.Abs(centre.Y) > HeightTolerance || MathF.Abs(size.Y) > HeightTolerance)
        {
            level.Problem(obj, at + ".bounds", $"a roaming box lies flat on the floor (centre and height at y 0), not at {Show(centre)} sized {Show(size)}");
            return;
        }
        // Sampled every half metre, so a desk or booth inside the box is found.
        var across = Math.Max(1, (int)MathF.Ceiling(size.X / RoamingStep));
        // Rounding up keeps the spacing at or below the step: 3.2 m gives 7 intervals of about
        // 0.46 m. The minimum of 1 avoids dividing by zero for a box with no extent.
        var deep = Math.Max(1, (int)MathF.Ceiling(size.Z / RoamingStep));
        for (var i = 0; i <= across; i++)
            for (var j = 0; j <= deep; j++)
            {
                // The fraction runs from -0.5 to 0.5 inclusive, so both edges and the corners are
                // sampled; the float cast prevents integer division.
                var p = new Vector3(centre.X + size.X * ((float)i / across - 0.5f), 0f, centre.Z + size.Z * ((float)j / deep - 0.5f));
                if (Walkable(floors, obstacles, p)) continue;
                level.Problem(obj, at + ".bounds", $"the roaming box reaches {Show(p)}, off the walkable floor");
                // One bad sample is enough, so a box yields a single problem however much of it is
                // blocked.
                return;
            }
    }

    private static bool Walkable(List<NavBox> floors, List<NavBox> obstacles, Vector3 p)
    {
        var onFloor = false;
        // The floor's top must also lie within reach of the point's height, so a floor on another
        // storey does not count.
        foreach (var floor in floors)
            if (floor.ContainsXZ(p.X, p.Z, Reach) && MathF.Abs(floor.Top - p.Y) <= Reach) onFloor = true;
        if (!onFloor) return false;
        // A box blocks only if its bottom is less than 0.5 m above the point, so one starting at
        // 0.6 m can be passed under. Narrowing by Reach lets a point 0.1 m inside an edge pass,
        // while one 0.3 m inside is refused.
        foreach (var box in obstacles)
            if (box.Bottom < p.Y + 0.5f && box.ContainsXZ(p.X, p.Z, -Reach)) return false;
        return true;
    }

    /// <summary>
    /// A missing field, or one that is not an array of three, reads as zero, and so does a
    /// component that is not a number.
    /// </summary>
    private static Vector3 Vector(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            return Vector3.Zero;
        var c = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray()) c[i++] = item.ValueKind == JsonValueKind.Number ? (float)item.GetDouble() : 0f;
        return new Vector3(c[0], c[1], c[2]);
    }

    private static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
