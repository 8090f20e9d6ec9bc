/*
 * Recounts the completed jail groups on each tick and writes the result into the levelState of
 * each roulette. RouletteMainSystem sends that value along when it requests the pop-up. Nothing is
 * cached between ticks, so a newly built group or jail shows up on the next run.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Tells the roulette how far the prison is built, which sets its prize odds: a jail group counts as complete
/// when it is built and every one of its jails is built too.
/// </summary>
public sealed class RouletteCheckLevelStateSystem : HYECSSystem
{
    [EcsInclude(typeof(Roulette))] private readonly EcsFilter? _rouletteFilter = null;
    [EcsInclude(typeof(JailsGroup), typeof(Upgradable), typeof(HasAttachedMany<Building>))] private readonly EcsFilter? _groupFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Roulette>? _roulettePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<Building>>? _buildingsPool = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var roulette in _rouletteFilter!) _roulettePool!.Get(roulette).levelState = CurrentState();
    }

    private LevelState CurrentState()
    {
        var completed = 0;
        foreach (var jailsGroup in _groupFilter!)
        {
            if (IsComplete(jailsGroup)) completed++;
        }
        // This test comes before the zero test, so with no groups at all 0 >= 0 gives LevelFinish.
        // With three groups, none complete gives LevelStart, one or two LevelProcess, three
        // LevelFinish.
        if (completed >= _groupFilter!.Count) return LevelState.LevelFinish;
        return completed == 0 ? LevelState.LevelStart : LevelState.LevelProcess;
    }

    private bool IsComplete(int jailsGroup)
    {
        if (_upgradablePool!.Get(jailsGroup).currentLevel == 0) return false;
        var buildings = _buildingsPool!.Get(jailsGroup).attachedEntities;
        // A group with no building list is judged by its own level alone.
        if (buildings is null) return true;
        for (var i = 0; i < buildings.Count; i++)
        {
            // Attached entities that no longer unpack, are not jails or have no level cannot hold
            // the group back.
            if (!buildings[i].Unpack(_world, out var building) || !_jailPool!.Has(building) || !_upgradablePool.Has(building)) continue;
            if (_upgradablePool.Get(building).currentLevel == 0) return false;
        }
        return true;
    }
}
