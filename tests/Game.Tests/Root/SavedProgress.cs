using System.Globalization;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// What a save promises to bring back, read from the world rather than from the save, one line per fact in the
/// order of the saved ids: each zone's level and the items paid into it, the items lying in each saved pile, the
/// start cash left, every jailed prisoner with its cell, sentence and the day's activities, the tutorial's step,
/// the minions and the restored inventory totals. Positions, timers and items on the move are not saved, so they
/// are not here.
/// </summary>
internal static class SavedProgress
{
    // The inventory totals read back at start; other kinds are written but rebuilt by play.
    private static readonly HYTag[] RestoredTags = [HYTags.Items__Cash, HYTags.Ads__SkipRewardedAds, HYTags.Ads__PetTicket];

    public static List<string> Of(EcsWorld world, IInventoryService inventory)
    {
        var lines = new List<(int Id, string Text)>();
        var ids = world.GetPool<HasID>();
        var minions = 0;
        for (var entity = 0; entity < world.EntityCount; entity++)
        {
            if (!world.IsEntityAlive(entity)) continue;
            if (Has<Minion>(world, entity) && !Has<DespawnedItem>(world, entity)) minions++;
            if (!ids.Has(entity)) continue;
            var id = ids.Get(entity).id;
            foreach (var fact in Facts(world, entity)) lines.Add((id, $"{id}: {fact}"));
        }
        lines.Sort((a, b) => a.Id != b.Id ? a.Id.CompareTo(b.Id) : string.CompareOrdinal(a.Text, b.Text));

        var result = new List<string>();
        foreach (var line in lines) result.Add(line.Text);
        result.Add($"minions {minions}");
        foreach (var tag in RestoredTags) result.Add($"{tag._Name} {inventory.GetResource(tag)}");
        return result;
    }

    private static IEnumerable<string> Facts(EcsWorld world, int entity)
    {
        if (Has<Upgradable>(world, entity)) yield return "level " + Get<Upgradable>(world, entity).currentLevel.ToString(CultureInfo.InvariantCulture);
        if (Has<ItemsDropZone>(world, entity)) yield return "paid " + Get<ItemsDropZone>(world, entity).itemsCount.ToString(CultureInfo.InvariantCulture);
        if (Has<ObjectsContainer>(world, entity) && IsSavedPile(world, entity))
            yield return "holds " + (Get<ObjectsContainer>(world, entity).objectsPackedEntities?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        if (Has<TutorialController>(world, entity))
        {
            ref var tutorial = ref Get<TutorialController>(world, entity);
            yield return $"tutorial step {tutorial.currentStep}, completed {tutorial.completed}";
        }
        if (Jailed(world, entity, out var cell))
        {
            ref var prisoner = ref Get<Prisoner>(world, entity);
            yield return $"prisoner in cell {cell}, {prisoner.imprisonmentDays} days, relaxed {Has<ActivityDone<Relax>>(world, entity)}, worked {Has<ActivityDone<Work>>(world, entity)}";
        }
    }

    /// <summary>
    /// The piles whose contents are stored; the player's stacks, what a helper carries and the self-filling spawners
    /// are not.
    /// </summary>
    private static bool IsSavedPile(EcsWorld world, int entity) =>
        !Has<ItemsStackTags>(world, entity) && !Has<Minion>(world, entity) && !Has<MinionGenerator>(world, entity) && !Has<FillContinuous>(world, entity)
        && !Has<FillLimitSpawn>(world, entity) && !Has<FillWhenEmpty>(world, entity) && !Has<BasketballField>(world, entity)
        && !Has<ObjectsContainerIgnoreSaving>(world, entity);

    /// <summary>A prisoner in the prison with a saved cell, as opposed to one on the bus, in a line or on the way out.</summary>
    private static bool Jailed(EcsWorld world, int entity, out int cell)
    {
        cell = -1;
        if (!Has<Prisoner>(world, entity) || Has<DespawnedItem>(world, entity) || !Has<HasState<PrisonerState>>(world, entity)) return false;
        var state = Get<HasState<PrisonerState>>(world, entity).state;
        if (state is PrisonerState.None or PrisonerState.Freedom || !Has<HasAttached<Jail>>(world, entity)) return false;
        if (!Get<HasAttached<Jail>>(world, entity).attachedEntity.Unpack(world, out var jail) || !Has<HasID>(world, jail)) return false;
        cell = Get<HasID>(world, jail).id;
        return true;
    }

    private static bool Has<T>(EcsWorld world, int entity) where T : struct => world.GetPool<T>().Has(entity);

    private static ref T Get<T>(EcsWorld world, int entity) where T : struct => ref world.GetPool<T>().Get(entity);
}
