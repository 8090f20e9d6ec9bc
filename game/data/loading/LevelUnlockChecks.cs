/*
 * Searches a level's locks, groups and prices for ways a player could get stuck. Validate first
 * maps each group member to its group and hands that map to the two price passes, while the cycle
 * pass needs only the locks. Lockers supplies the edges for both recursive searches: Visit looks
 * for a loop, Behind for a work place earlier in the chain. Findings go to level.Problem, and no
 * pass uses another's result.
 */
using System.Text.Json;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// The level's unlock graph never dead-ends: its locks form no cycle; the start cash always leaves enough for the
/// cheapest open cell whatever single zone is bought first, so a cell is built before the cash can run out; and a
/// zone paid in items waits behind a work place that produces them.
/// </summary>
internal static class LevelUnlockChecks
{
    // A bill's worth when the cash template cannot be read.
    private const int DefaultBillValue = 5;

    public static void Validate(ContentFile level, IContentSource? content)
    {
        var groupOf = new Dictionary<ContentObject, ContentObject>();
        foreach (var obj in level.All)
        {
            if (!LevelObjectChecks.IsGroup(obj)) continue;
            // TryAdd keeps the first entry, so a member listed by two groups belongs to the one
            // met earlier in the level.
            foreach (var (member, _) in level.RefList(obj.Value("_LinkedGameObjects", out var at), at, "gameObjects"))
                if (member is not null) groupOf.TryAdd(member, obj);
        }
        Cycles(level);
        StartCash(level, content, groupOf);
        ItemPrices(level, groupOf);
    }

    /// <summary>
    /// Unset references are dropped, so callers can follow each entry without a null test.
    /// </summary>
    private static List<ContentObject> Lockers(ContentFile level, ContentObject obj)
    {
        var list = new List<ContentObject>();
        foreach (var (locker, _) in level.RefList(obj.Value("_LockedBy", out var at), at, "gameObjects"))
            if (locker is not null) list.Add(locker);
        return list;
    }

    private static void Cycles(ContentFile level)
    {
        var state = new Dictionary<ContentObject, int>();
        var trail = new List<ContentObject>();
        foreach (var obj in level.With("_LockedBy"))
            if (Visit(level, obj, state, trail)) return;
    }

    // Depth-first over the locks: 1 on the current trail, 2 done. Reports the first cycle found.
    private static bool Visit(ContentFile level, ContentObject obj, Dictionary<ContentObject, int> state, List<ContentObject> trail)
    {
        if (state.TryGetValue(obj, out var s)) 
        {
            if (s == 2) return false;
            // State 1 means obj is still on the trail, so the loop starts at its index: with trail
            // A, B, C and C locked by B, the index is 1 and the names read B -> C -> B.
            var from = trail.IndexOf(obj);
            var names = string.Join(" -> ", trail.Skip(from).Append(obj).Select(o => o.Name));
            obj.Value("_LockedBy", out var at);
            level.Problem(obj, at, $"the locks form a cycle ({names}), so none of them can ever open");
            return true;
        }
        state[obj] = 1;
        trail.Add(obj);
        foreach (var locker in Lockers(level, obj))
            if (Visit(level, locker, state, trail)) return true;
        // Popping here keeps the trail equal to the current path; a finished branch left on it
        // would show up in the names of a later cycle.
        trail.RemoveAt(trail.Count - 1);
        state[obj] = 2;
        return false;
    }

    /// <summary>
    /// Only the first listed price counts, and an empty list gives 0, which ranks the zone as free.
    /// </summary>
    private static int FirstPrice(ContentObject zone)
    {
        foreach (var price in ContentFile.Array(zone.Value("_UpgradablePrices"), "upgradePrices")) return ContentFile.Int(price, "value");
        return 0;
    }

    private static bool PaidInCash(ContentObject zone) =>
        ContentFile.NamedList(zone.Value("_ItemsDropZone"), "availableTags").Contains("Items/Cash");

    // Buyable from the first step: priced, not locked, not already built, and not hidden in a group still to be bought.
    private static bool OpenAtStart(ContentObject zone, Dictionary<ContentObject, ContentObject> groupOf)
    {
        if (!zone.Has("_Upgradable") || !zone.Has("_UpgradablePrices") || zone.Has("_LockedBy") || zone.Has("_LockedByPrisonersCount")) return false;
        if (ContentFile.Int(zone.Value("_StartLevel"), "level") >= 1) return false;
        // A zone in no group passes; a grouped one also needs its group to start at level 1 or
        // higher.
        return !groupOf.TryGetValue(zone, out var group) || ContentFile.Int(group.Value("_StartLevel"), "level") >= 1;
    }

    private static void StartCash(ContentFile level, IContentSource? content, Dictionary<ContentObject, ContentObject> groupOf)
    {
        var pile = level.With("_StartCashSpawner").FirstOrDefault();
        // A level without a start cash pile has no budget to test, so it passes.
        if (pile is null) return;
        var bills = ContentFile.Int(pile.Value("_StartCashSpawner", out var pileAt), "startCashCount");
        var cash = bills * BillValue(content);
        var open = level.All.Where(z => OpenAtStart(z, groupOf) && PaidInCash(z)).ToList();
        // The cheapest open cell sets the amount that must remain; on equal prices the first in
        // level order is taken.
        var cell = open.Where(z => z.Has("_Jail")).OrderBy(FirstPrice).FirstOrDefault();
        if (cell is null)
        {
            level.Problem(pile, pileAt, "no cell is open to buy at the start, so the start cash can be spent without one");
            return;
        }
        var cellPrice = FirstPrice(cell);
        foreach (var zone in open)
        {
            if (ReferenceEquals(zone, cell)) continue;
            var price = FirstPrice(zone);
            // With 20 bills of 5 the cash is 100; beside a cell at 60, a zone at 40 leaves exactly
            // 60 and passes, while one at 50 leaves 50 and is reported.
            if (cash - price < cellPrice)
            {
                zone.Value("_UpgradablePrices", out var at);
                level.Problem(zone, at, $"it is open at the start for {price} of the start cash {cash}, which leaves less than the {cellPrice} of the cell \"{cell.Path}\"");
            }
        }
    }

    /// <summary>
    /// The first positive count in the cash template is the bill's worth. No source, a failed read,
    /// malformed JSON or no positive count falls back to the default, so the cash check still runs.
    /// </summary>
    private static int BillValue(IContentSource? content)
    {
        if (content is null || !content.TryRead("GameResource/Cash", out var text)) return DefaultBillValue;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var obj in ContentObject.ReadAll(document.RootElement))
            {
                var count = ContentFile.Int(obj.Value("_PickResourceCount"), "count");
                if (count > 0) return count;
            }
        }
        catch (JsonException)
        {
        }
        return DefaultBillValue;
    }

    private static void ItemPrices(ContentFile level, Dictionary<ContentObject, ContentObject> groupOf)
    {
        foreach (var zone in level.With("_UpgradablePrices"))
        {
            var tags = ContentFile.NamedList(zone.Value("_ItemsDropZone", out var at), "availableTags");
            // Zones that take cash are left to StartCash, even when they accept other items too.
            if (tags.Count == 0 || tags.Contains("Items/Cash")) continue;
            foreach (var item in tags)
            {
                var producer = item switch
                {
                    "Items/Battery" => "_PowerStation",
                    "Items/Stone" => "_MiningZone",
                    _ => null,
                };
                // Each accepted item needs its own producer, so a zone taking batteries and stones
                // must have both kinds of work place before it.
                if (producer is null)
                    level.Problem(zone, at + ".availableTags", $"it is paid in {item}, which no work place produces");
                else if (!Behind(level, zone, producer, groupOf, new HashSet<ContentObject>()))
                    level.Problem(zone, at + ".availableTags", $"it is paid in {item} but opens before any {producer[1..]} that produces them");
            }
        }
    }

    // Is a zone of the kind among the zone's lockers, directly, through a chain, or through the group it shows with.
    private static bool Behind(ContentFile level, ContentObject zone, string kind, Dictionary<ContentObject, ContentObject> groupOf, HashSet<ContentObject> seen)
    {
        // The seen set ends the recursion when locks loop, which matters because this pass runs
        // even after a cycle was reported.
        if (!seen.Add(zone)) return false;
        // Lockers returns a fresh list, so adding the group below leaves the level's data alone.
        var before = Lockers(level, zone);
        if (groupOf.TryGetValue(zone, out var group)) before.Add(group);
        foreach (var locker in before)
            if (locker.Has(kind) || Behind(level, locker, kind, groupOf, seen)) return true;
        return false;
    }
}
