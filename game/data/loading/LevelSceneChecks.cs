namespace Ironbar.Game.Data.Loading;

/// <summary>
/// What every built level has exactly once (the player, the camera rig, the desks, the bus, the next-prison
/// zone, the two player upgrades and the four guidance arrows), and names that keep saved ids apart.
/// </summary>
internal static class LevelSceneChecks
{
    private static readonly (string Type, string What)[] Singletons =
    [
        ("_Player", "player"), ("_CameraController", "camera rig"), ("_Reception", "reception"), ("_Exit", "exit"), ("_Bus", "bus"),
        ("_BuyNextPrison", "next-prison zone"), ("_UpgradeStackCapacity", "stack zone"), ("_UpgradeMovementSpeed", "speed zone"),
    ];

    private static readonly (string Kind, string Shape)[] Arrows =
    [
        ("_TutorialArrow", "_DirectionArrow"), ("_TutorialArrow", "_PointArrow"),
        ("_NextPrisonArrow", "_NextPrisonDirectionArrow"), ("_NextPrisonArrow", "_NextPrisonPointArrow"),
    ];

    public static void Validate(ContentFile level)
    {
        foreach (var (type, what) in Singletons)
        {
            var found = new List<ContentObject>(level.With(type));
            if (found.Count != 1)
                level.Problem(found.Count > 1 ? found[1] : null, found.Count > 1 ? found[1].JsonPath : "$.objects",
                    $"a level has exactly one {what} ({type[1..]}), this one has {found.Count}");
        }
        foreach (var next in level.With("_BuyNextPrison"))
            foreach (var needed in new[] { "_ActivityLookPoint", "_TemporaryCameraTarget" })
                if (!next.Has(needed))
                    level.Problem(next, next.JsonPath, $"the next-prison zone needs {needed[1..]} for its camera tour");
        var arrows = new List<ContentObject>(level.With("_TutorialArrow"));
        arrows.AddRange(level.With("_NextPrisonArrow"));
        if (arrows.Count != 4)
            level.Problem(null, "$.objects", $"a level has four guidance arrows, this one has {arrows.Count}");
        foreach (var (kind, shape) in Arrows)
        {
            var count = arrows.Count(a => a.Has(kind) && a.Has(shape));
            if (count != 1)
                level.Problem(null, "$.objects", $"a level has one {kind[1..]} with {shape[1..]}, this one has {count}");
        }
        SiblingNames(level, level.Tops);
        foreach (var obj in level.All) SiblingNames(level, obj.Children);
    }

    // Saved ids are built from the names along an object's path, so two siblings of one name would share a save record.
    private static void SiblingNames(ContentFile level, List<ContentObject> siblings)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var obj in siblings)
            if (!seen.Add(obj.Name))
                level.Problem(obj, obj.JsonPath, $"another object beside it is named \"{obj.Name}\"; sibling names must differ");
    }
}
