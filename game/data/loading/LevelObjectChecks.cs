/*
 * Runs a series of independent checks over a level file's objects and files what it finds through
 * level.Problem, with the object, a JSON path and a message. Validate passes each object to the
 * checks in turn; a check looks at the components the object carries and skips what does not
 * concern it. Value hands back a component's JSON together with its path, and RefList turns a list
 * of links into target objects, with null for an unset one. No state is kept between objects, so
 * the order of the checks only decides the order of the messages.
 */
using System.Text.Json;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Checks of single level objects: locks, links, price tables, spawners, piles, converters and queues, for what
/// the systems would otherwise get wrong without a word (a lock with an unset locker is never applied, a group
/// that lists one building gets the single link its visibility rule never reads, a zone with no prices is
/// bought out from the start, a converter that takes more than its output can hold stalls).
/// </summary>
internal static class LevelObjectChecks
{
    // The kinds whose buildings are read only from a list link.
    private static readonly string[] BuildingGroupKinds =
    [
        "_JailsGroup", "_ShowersGroup", "_PowerStationsGroup", "_GymGroup", "_KitchenDinerGroup", "_MineGroup", "_DiningTable",
        "_BasketballField",
    ];

    /// <summary>
    /// One matching component is enough. Links uses the answer to choose the rules for a group's
    /// member list.
    /// </summary>
    public static bool IsGroup(ContentObject obj)
    {
        foreach (var kind in BuildingGroupKinds)
            if (obj.Has(kind)) return true;
        return false;
    }

    public static void Validate(ContentFile level)
    {
        foreach (var obj in level.All)
        {
            Locks(level, obj);
            Links(level, obj);
            Prices(level, obj);
            Spawner(level, obj);
            Piles(level, obj);
            Converter(level, obj);
            Queue(level, obj);
            ActionZone(level, obj);
            Roulette(level, obj);
            Door(level, obj);
            Shelves(level, obj);
            CashStack(level, obj);
        }
    }

    // A cash stack that may hold nothing never collects.
    private static void CashStack(ContentFile level, ContentObject obj)
    {
        // Both components must be present; an items stack without _DestroyItems is not held to
        // this rule.
        if (!obj.Has("_DestroyItems") || !obj.Has("_ItemsStack")) return;
        var stack = obj.Value("_ItemsStack", out var at);
        var capacity = ContentFile.Int(stack, "maxItemsCount");
        if (capacity < 1) level.Problem(obj, at + ".maxItemsCount", $"a cash stack's maxItemsCount is {capacity}, below 1, so it never collects");
    }

    // A door opens for whoever nears it from either side, so its trigger reaches past the doorway both ways.
    private static void Door(ContentFile level, ContentObject obj)
    {
        if (!obj.Has("_Doors")) return;
        if (!obj.Has("NavMeshObstacle"))
            level.Problem(obj, obj.JsonPath, "a door needs a NavMeshObstacle, the only thing that may change the walkable area");
        // One trigger that reaches far enough satisfies the rule, so the verdict waits until the
        // components have all been seen.
        var spans = false;
        foreach (var (type, json, _) in obj.Components)
        {
            var fields = ContentFile.Prop(json, "fields");
            // Only a literal true counts, so a solid collider or one without the field cannot
            // serve as the door's trigger.
            if (type != "BoxCollider" || ContentFile.Prop(fields, "_isTrigger").ValueKind != JsonValueKind.True) continue;
            var size = ContentFile.Prop(fields, "_size");
            // The third number of the size is the depth along Z; a size that is not a three-number
            // array counts as 1. Scale is applied next: a depth of 1 at scale 1.5 gives 1.5 and
            // falls short, while 1.5 at the same scale gives 2.25 and passes.
            var depth = size.ValueKind == JsonValueKind.Array && size.GetArrayLength() == 3 ? (float)size[2].GetDouble() : 1f;
            if (depth * obj.Scale.Z >= MinimumDoorReach) spans = true;
        }
        if (!spans)
            level.Problem(obj, obj.JsonPath, $"a door's trigger spans both sides of the doorway, at least {MinimumDoorReach} m deep");
    }

    /// <summary>
    /// Compared with the collider's depth after scaling, not with the size as written in the file.
    /// </summary>
    private const float MinimumDoorReach = 2f;

    // Prisoners fetch balls and picks only from shelves that refill themselves.
    private static void Shelves(ContentFile level, ContentObject obj)
    {
        if (obj.Has("_BallsShelf") && !obj.Has("_FillWhenEmpty"))
            level.Problem(obj, obj.JsonPath, "the ball shelf needs FillWhenEmpty, or the courts run dry");
        // The tool shelf is recognised by its tag, unlike the ball shelf, which has a component of
        // its own. Renaming the tag would silently switch this check off.
        if (ContentFile.Named(ContentFile.Prop(obj.Value("_TagRef"), "tag")) == "Buildings/ToolsShelfSpawner" && !obj.Has("_InstantSpawn"))
            level.Problem(obj, obj.JsonPath, "the tool shelf needs InstantSpawn, or the first miners find it empty");
    }

    private static void Locks(ContentFile level, ContentObject obj)
    {
        var value = obj.Value("_LockedBy", out var at);
        if (obj.Has("_LockedBy"))
        {
            foreach (var (target, path) in level.RefList(value, at, "gameObjects"))
            {
                if (target is null)
                {
                    // Cuts the index out of the path's last brackets, so a path ending in
                    // "gameObjects[2]" gives "2". This relies on RefList ending its paths with the
                    // index.
                    var index = path[(path.LastIndexOf('[') + 1)..^1];
                    level.Problem(obj, path, $"LockedBy.gameObjects[{index}] is unset, which voids the whole lock");
                }
                else if (!target.Has("_Upgradable"))
                {
                    level.Problem(obj, path, $"its locker \"{target.Path}\" is no upgradable zone, so it never opens the lock");
                }
            }
            // Filed once per object, after the lockers, because it concerns the pair of components
            // and not a single link.
            if (obj.Has("_LockedByPrisonersCount"))
                level.Problem(obj, at, "it has both LockedBy and LockedByPrisonersCount; a zone waits for one of them");
        }
        if (obj.Has("_EarlyUnlockable") && obj.Has("_LockedByPrisonersCount"))
            level.Problem(obj, obj.JsonPath, "an early-unlockable zone cannot wait for a prisoner count");
        if (obj.Has("_DeactivateObjects"))
        {
            // Unset entries are passed over here, whereas an unset locker above is a problem of
            // its own.
            foreach (var (target, path) in level.RefList(obj.Value("_DeactivateObjects", out var d), d, "gameObjects"))
                if (target is not null && target.Has("_EarlyUnlockable"))
                    level.Problem(obj, path, $"it deactivates the early-unlockable \"{target.Path}\", whose offer would vanish");
        }
        if (obj.Has("_Upgradable") && !obj.Has("_Building"))
            level.Problem(obj, obj.JsonPath, "it is Upgradable but no Building, so nothing enables or shows it");
    }

    private static void Links(ContentFile level, ContentObject obj)
    {
        if (!obj.Has("_LinkedGameObjects")) return;
        // Read once and shared by the group, generator and storage rules below, which are not
        // exclusive: an object that carries several of these components is held to each matching
        // rule.
        var linked = level.RefList(obj.Value("_LinkedGameObjects", out var at), at, "gameObjects");
        if (IsGroup(obj))
        {
            var kind = "";
            // Finds the group's component name for the message and drops the underscore, so
            // "_JailsGroup" reads "JailsGroup". With several group components the last one names
            // it.
            foreach (var (type, _, _) in obj.Components)
                if (Array.IndexOf(BuildingGroupKinds, type) >= 0) kind = type[1..];
            if (linked.Count == 1)
                level.Problem(obj, at, $"its {kind} lists one object in LinkedGameObjects; its buildings are read only from a list of two or more");
            // Doors may be members beside buildings; unset members are skipped.
            foreach (var (member, path) in linked)
                if (member is not null && !member.Has("_Building") && !member.Has("_Doors"))
                    level.Problem(obj, path, $"its member \"{member.Path}\" is no Building, so the group never shows it");
        }
        if (obj.Has("_ResourceGenerator") || obj.Has("_AdditionalResourceGenerator"))
        {
            foreach (var (target, path) in linked)
                if (target is not null && !target.Has("_Building"))
                    level.Problem(obj, path, $"the generator's target \"{target.Path}\" is no Building, so it never pays out here");
        }
        // Applies from two places up. The first linked place must also be among the objects in
        // LockedBy, compared by instance and not by name. The lockers' paths are not used, hence
        // the empty base path.
        if (obj.Has("_Storage") && linked.Count >= 2)
        {
            var first = linked[0].Target;
            var lockers = level.RefList(obj.Value("_LockedBy", out _), "", "gameObjects");
            if (first is not null && !lockers.Exists(l => ReferenceEquals(l.Target, first)))
                level.Problem(obj, at, $"a storage of several places is LockedBy its first place, \"{first.Path}\"");
        }
    }

    private static void Prices(ContentFile level, ContentObject obj)
    {
        // Minus one means there is no price table, which is different from a table with zero
        // prices; it keeps the MaxLevel comparison below from running without a table.
        var priceCount = -1;
        if (obj.Has("_UpgradablePrices"))
        {
            var prices = obj.Value("_UpgradablePrices", out var at);
            priceCount = 0;
            foreach (var _ in ContentFile.Array(prices, "upgradePrices")) priceCount++;
            if (priceCount == 0) level.Problem(obj, at, "the level table UpgradablePrices.upgradePrices is empty");
        }
        if (obj.Has("_MaxLevel"))
        {
            var max = ContentFile.Int(obj.Value("_MaxLevel", out var at), "level", -1);
            // A maximum equal to the number of prices is allowed: level 3 with three prices
            // passes, level 4 is reported. A negative level, such as the -1 passed as fallback, is
            // not compared.
            if (max >= 0 && priceCount >= 0 && max > priceCount)
                level.Problem(obj, at + ".level", $"MaxLevel.level {max} is above the {priceCount} prices of UpgradablePrices");
        }
    }

    private static void Spawner(ContentFile level, ContentObject obj)
    {
        // Stands before the spawner test so that a grid on an object without an ObjectSpawner is
        // checked too.
        if (obj.Has("_SortColumns"))
        {
            var grid = obj.Value("_SortColumns", out var at);
            if (ContentFile.Int(grid, "columns") < 1 || ContentFile.Int(grid, "rows") < 1)
                level.Problem(obj, at, "SortColumns needs at least one column and one row to lay items out");
        }
        if (!obj.Has("_ObjectSpawner")) return;
        var spawner = obj.Value("_ObjectSpawner", out var spawnerAt);
        if (!obj.Has("_ObjectsContainer"))
            level.Problem(obj, spawnerAt, "an ObjectSpawner needs an ObjectsContainer to keep what it spawns");
        var point = level.RefField(spawner, "spawnPoint");
        if (point is null) level.Problem(obj, spawnerAt + ".spawnPoint", "the spawner has no spawnPoint");
        var prefab = ContentFile.Named(ContentFile.Prop(spawner, "prefab"));
        // The remaining rules concern walking units, so a spawner of any other prefab is done
        // here.
        if (!prefab.StartsWith("Units/", StringComparison.Ordinal)) return;
        if (prefab.Contains("Minion", StringComparison.Ordinal) && !obj.Has("_MinionGenerator"))
            level.Problem(obj, spawnerAt + ".prefab", $"it spawns the helper {prefab} but carries no MinionGenerator");
        // The point counts as moving when it, or something it sits under, has an Animator or
        // _Movement.
        if (point is not null && (point.Has("Animator") || point.Has("_Movement") || point.IsUnder(o => o.Has("Animator") || o.Has("_Movement"))))
            level.Problem(obj, spawnerAt + ".spawnPoint", $"walkers are spawned from a point that stands still, and \"{point.Path}\" moves");
    }

    private static void Piles(ContentFile level, ContentObject obj)
    {
        var start = obj.Has("_StartCashSpawner");
        var paying = obj.Has("_ResourceGenerator") || obj.Has("_AdditionalResourceGenerator");
        // Two kinds of pile go on: a starting pile, whatever it spawns, and a generator that
        // spawns cash or gold. A generator of other goods is no cash pile.
        if (!start && !(paying && SpawnsCash(obj))) return;
        if (!obj.Has("_PickableObjectsGroup"))
            level.Problem(obj, obj.JsonPath, "a cash pile needs PickableObjectsGroup, or the player takes one bill at a time");
        var onPileLayer = false;
        // The layer is read from the box collider's own fields, so a pile may have other colliders
        // on other layers as long as one is on Pile.
        foreach (var (type, json, _) in obj.Components)
            if (type == "BoxCollider" && ContentFile.Int(ContentFile.Prop(json, "fields"), "_layer") == Utils.GameLayers.Pile) onPileLayer = true;
        if (!onPileLayer)
            level.Problem(obj, obj.JsonPath, "a cash pile needs a box collider on the Pile layer, which the player's cash stack senses");
        // Starting piles are exempt; the limit is asked only of piles fed by a generator.
        if (!start && !obj.Has("_ObjectsContainerCountLimit"))
            level.Problem(obj, obj.JsonPath, "a paying cash pile needs a count limit, or it grows without end");
    }

    /// <summary>
    /// Decided by the prefab's name alone, and gold counts as cash. A new currency has to be added
    /// here, or Piles will not treat its generators as cash piles.
    /// </summary>
    public static bool SpawnsCash(ContentObject obj) =>
        ContentFile.Named(ContentFile.Prop(obj.Value("_ObjectSpawner"), "prefab")) is "GameResource/Cash" or "GameResource/Gold";

    private static void Converter(ContentFile level, ContentObject obj)
    {
        // The object itself is the output, and its links lead to the drop zones that feed it.
        // Without both a rate and a limit there is nothing to compare.
        if (!obj.Has("_ExchangeRate") || !obj.Has("_ObjectsContainerCountLimit")) return;
        var rate = ContentFile.Int(obj.Value("_ExchangeRate", out var rateAt), "exchangeRate", 1);
        var output = ContentFile.Int(obj.Value("_ObjectsContainerCountLimit"), "limit");
        foreach (var (zone, path) in level.RefList(obj.Value("_LinkedGameObjects", out var at), at, "gameObjects"))
        {
            if (zone is null || !zone.Has("_ItemsDropZone") || !zone.Has("_ObjectsContainerCountLimit")) continue;
            var taken = ContentFile.Int(zone.Value("_ObjectsContainerCountLimit"), "limit");
            // A zone that takes 10 items at a rate of 3 needs room for 30: an output limit of 30
            // passes, 20 is reported. Zones are compared one by one, not added up.
            if (taken * rate > output)
                level.Problem(obj, rateAt, $"\"{zone.Path}\" takes {taken} items at {rate} each, more than the {output} this output holds");
        }
    }

    // A place with a line hands it to the head without a reservation, so a needed resource would never be fetched.
    private static void Queue(ContentFile level, ContentObject obj)
    {
        if (!obj.Has("_NeedResource")) return;
        // Called only for the component's path, which both messages below point to.
        obj.Value("_NeedResource", out var at);
        if (obj.Has("_PrisonersQueue"))
        {
            level.Problem(obj, at, "a queue place never carries NeedResource");
            // The object's own queue already settles the matter, so its links are not searched for
            // another.
            return;
        }
        if ((!obj.Has("_Relax") && !obj.Has("_Work")) || !obj.Has("_LinkedGameObjects")) return;
        foreach (var (target, path) in level.RefList(obj.Value("_LinkedGameObjects", out var linkedAt), linkedAt, "gameObjects"))
            if (target is not null && target.Has("_PrisonersQueue"))
                level.Problem(obj, at, $"an activity with the queue \"{target.Path}\" never carries NeedResource");
    }

    private static void ActionZone(ContentFile level, ContentObject obj)
    {
        if (!obj.Has("_ActionZone")) return;
        var zone = obj.Value("_ActionZone", out var at);
        // Only these two action types need a helper; for others the result is null and the tag
        // list goes unchecked.
        var helper = ContentFile.Text(zone, "actionType") switch
        {
            "InvitePrisoner" => "Minions/ReceptionMinion",
            "ReleasePrisoner" => "Minions/ExitMinion",
            _ => null,
        };
        if (helper is null) return;
        var tags = ContentFile.NamedList(zone, "canCallActionTags");
        // The player and the helper are tested separately, so an inviting desk that lists only
        // "Characters/Player" gets one message, for "Minions/ReceptionMinion".
        foreach (var needed in new[] { "Characters/Player", helper })
            if (!tags.Contains(needed))
                level.Problem(obj, at + ".canCallActionTags", $"the desk does not list {needed}, who must be able to work it");
    }

    private static void Roulette(ContentFile level, ContentObject obj)
    {
        if (!obj.Has("_Roulette")) return;
        var wheel = obj.Value("_Roulette", out var at);
        var prizes = new List<JsonElement>(ContentFile.Array(wheel, "prizes"));
        if (prizes.Count != 6) level.Problem(obj, at + ".prizes", $"the wheel has {prizes.Count} prizes, not its six sectors");
        if (!ContentFile.Array(wheel, "reservePrizes").Any())
            level.Problem(obj, at + ".reservePrizes", "the wheel needs at least one reserve prize to stand in for a dropped one");
        // Reserve prizes obey the same rules as the six on the wheel, since they can take a
        // dropped prize's place.
        foreach (var list in new[] { "prizes", "reservePrizes" })
        {
            var i = 0;
            foreach (var prize in ContentFile.Array(wheel, list))
            {
                // The index advances here, once per prize, so both messages below share one path,
                // such as ".prizes[2]" after the wheel's own.
                var path = $"{at}.{list}[{i++}]";
                if (ContentFile.Text(prize, "type") is "" or "None")
                    level.Problem(obj, path + ".type", "a prize has no type");
                var weight = ContentFile.Prop(prize, "weight");
                // The three weights are tested one at a time, so the message names the exact
                // state; a zero in one is reported even when the others are positive.
                foreach (var state in new[] { "lvlStartWeight", "lvlProcessWeight", "lvlFinishWeight" })
                    if (ContentFile.Int(weight, state) <= 0)
                        level.Problem(obj, $"{path}.weight.{state}", "a prize needs a weight above zero in every level state");
            }
        }
    }
}
