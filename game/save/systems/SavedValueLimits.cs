using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>
/// Saved numbers are checked against what the level can hold before they are applied: a damaged or
/// outdated save must not ask for a billion objects or a level past the table. Each correction is logged
/// once, in release builds too.
/// </summary>
internal static class SavedValueLimits
{
    /// <summary>Above this many objects a container without its own limit is taken as damaged.</summary>
    public const int MaxObjectsWithoutLimit = 500;

    /// <summary>0 up to the entity's last level: its <see cref="MaxLevel"/>, else the number of its prices; no upper bound without either.</summary>
    public static int Level(int saved, int entity, int id, EcsPool<MaxLevel> maxLevels, EcsPool<UpgradablePrices> prices)
    {
        var last = int.MaxValue;
        if (maxLevels.Has(entity)) last = maxLevels.Get(entity).level;
        else if (prices.Has(entity) && prices.Get(entity).upgradePrices is { } table) last = table.Length;
        return Clamp(saved, 0, Math.Max(0, last), "level", id);
    }

    /// <summary>0 up to the container's own limit, else up to <see cref="MaxObjectsWithoutLimit"/>.</summary>
    public static int ObjectsCount(int saved, int entity, int id, EcsPool<ObjectsContainerCountLimit> limits)
    {
        var limit = limits.Has(entity) ? limits.Get(entity).limit : MaxObjectsWithoutLimit;
        return Clamp(saved, 0, Math.Max(0, limit), "object count", id);
    }

    /// <summary>Counts only go down from the authored one, so more than that is damage.</summary>
    public static int StartCashCount(int saved, int authored, int id) => Clamp(saved, 0, Math.Max(0, authored), "start cash count", id);

    public static int NotNegative(int saved, string what, int id) => Clamp(saved, 0, int.MaxValue, what, id);

    public static int Clamp(int saved, int min, int max, string what, int id)
    {
        if (saved >= min && saved <= max) return saved;
        var used = saved < min ? min : max;
        Log.Warning($"Saved {what} {saved} of entity {id} is outside {min}..{max}; {used} is used.");
        return used;
    }
}
