using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>Which zones lock which, read from a prison as it comes up, before any lock has been lifted.</summary>
internal static class LockGraph
{
    public static Dictionary<string, List<string>> Of(PrisonView prison)
    {
        var graph = new Dictionary<string, List<string>>();
        foreach (var zone in prison.PaidZones)
        {
            if (!prison.Has<LockedByEntities>(zone) || prison.Get<LockedByEntities>(zone).lockersPackedEntities is not { } lockers) continue;
            var paths = new List<string>();
            foreach (var locker in lockers)
            {
                if (locker.Unpack(prison.World, out var entity) && prison.Spot(entity) is { } spot) paths.Add(spot.Path);
            }
            graph[zone.Path] = paths;
        }
        return graph;
    }

    /// <summary>The first zone in the order bought before one of its lockers, as a message; null when there is none.</summary>
    public static string? Broken(Dictionary<string, List<string>> graph, List<string> order)
    {
        for (var at = 0; at < order.Count; at++)
        {
            if (!graph.TryGetValue(order[at], out var lockers)) continue;
            foreach (var locker in lockers)
            {
                var l = order.IndexOf(locker);
                if (l < 0 || l > at) return $"{order[at]} was bought before its locker {locker}: {string.Join(", ", order)}";
            }
        }
        return null;
    }
}
