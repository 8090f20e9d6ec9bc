/*
 * Turns the saved prisoner records back into entities in a single pass. Tick waits for a player
 * and initialized pools, then hands each record to Respawn, which checks the cell, spawns the
 * template and writes id, days, look, cell, activities and state onto the new entity. RestoreLook
 * and RestoreSavedLook check the saved indexes against the spawned template before using them.
 * Afterwards the container is replaced by an empty one and _loaded stops further passes.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Save.Systems;

/// <summary>
/// Respawns every saved prisoner once per run, in the first step with a player and ready pools, in its
/// cell with its days, look and activities. A prisoner keeps its saved id, so its record is found again
/// and several prisoners respawned in one step never merge into one record.
/// </summary>
public sealed class LoadPrisonersSystem : HYECSSystem
{
    [EcsInclude(typeof(Player))] private readonly EcsFilter? _playerFilter = null;
    /// <summary>
    /// Attaching a prisoner to a cell takes the cell out of this filter, so two records naming one
    /// cell cannot both get it.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(Jail), typeof(TransformRef)), EcsExclude(typeof(HasAttached<Prisoner>), typeof(Disabled<Jail>))]
    private readonly EcsFilter? _freeJailFilter = null;
    /// <summary>
    /// Also holds occupied and disabled cells, which tells a cell missing from the level apart from
    /// one that is merely not free.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(Jail))] private readonly EcsFilter? _jailFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<MoveTargetPoint>? _moveTargetPointPool = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _attachedJailPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _attachedPrisonerPool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Relax>>? _relaxDonePool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Work>>? _workDonePool = null;
    [EcsInject] private readonly EcsPool<NewPrisoner>? _newPrisonerPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    // Spawns go straight to the framework's pools; the entity pool's markers come from its callbacks on them.
    [HYInject] private readonly IHYPoolsService? _poolsService = null;

    private bool _loaded;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_loaded || _playerFilter!.Count == 0) return;
        // Before the pools are ready every spawn fails, which would tell nothing about the saved templates.
        if (_poolsService is null || !_poolsService.IsInitialized) return;

        var records = _saveService!.PrisonerContainers.containers;
        for (var i = 0; i < records.Count; i++) Respawn(records[i]);

        // Drops every record, including those that could not be respawned, so these are not tried
        // again. Until this point GenerateIDSystem counts the waiting ids as taken; from here on
        // it finds them on the respawned entities.
        _saveService.PrisonerContainers = new PrisonerContainers();
        _loaded = true;
    }

    private void Respawn(PrisonerContainer record)
    {
        if (!JailExists(record.attachedJailID))
        {
            Log.Warning($"Saved prisoner {record.id} is not respawned: its cell {record.attachedJailID} is no longer in the level.");
            return;
        }
        // The result is -1 when the cell exists but is occupied, disabled or without a
        // TransformRef. The prisoner is then still spawned, at the zero position and with no cell
        // attached.
        var jail = FindFreeJail(record.attachedJailID);
        var position = System.Numerics.Vector3.Zero;
        if (jail >= 0 && _moveTargetPointPool!.Has(jail) && _moveTargetPointPool.Get(jail).point is { IsDestroyed: false } point)
            position = point.Position;

        var prefab = record.prisonerPrefab;
        // The tests run from left to right, so Spawn is called only with a template that is
        // present and not None.
        if (prefab is null || prefab.IsNone || !_poolsService!.Spawn(prefab, new HYPrefabSpawnSettings(position), out var instance))
        {
            Log.Warning($"Saved prisoner {record.id} is not respawned: its template \"{prefab?._Name}\" cannot be spawned.");
            return;
        }
        if (!HYEntityMappingService.GetEntity(instance, _world, out var prisoner)) return;

        // GenerateIDSystem skips entities that already have HasID, so setting it here keeps the
        // saved id from being replaced by a newly hashed one.
        if (_hasIdPool!.Has(prisoner)) _hasIdPool.Get(prisoner).id = record.id;
        else _hasIdPool.Add(prisoner).id = record.id;

        if (_prisonerPool!.Has(prisoner))
        {
            ref var values = ref _prisonerPool.Get(prisoner);
            values.imprisonmentDays = SavedValueLimits.NotNegative(record.prisonerValue.imprisonmentDays, "imprisonment days", record.id);
            // Set whatever the record says, since the days now come from the save. The free
            // roaming time is not restored and stays as the spawn left it.
            values.imprisonmentDaysGenerated = true;
        }
        if (_skinPool!.Has(prisoner)) RestoreLook(ref _skinPool.Get(prisoner), record);

        if (jail >= 0)
        {
            if (!_attachedJailPool!.Has(prisoner)) _attachedJailPool.Add(prisoner);
            // The link is written on both sides, prisoner to cell and cell to prisoner; the second
            // also makes the cell occupied for the records that follow.
            _attachedJailPool.Get(prisoner).attachedEntity = PackedEntity.Pack(_world!, jail);
            if (!_attachedPrisonerPool!.Has(jail)) _attachedPrisonerPool.Add(jail);
            _attachedPrisonerPool.Get(jail).attachedEntity = PackedEntity.Pack(_world!, prisoner);
        }

        if (record.relaxActivityDone && !_relaxDonePool!.Has(prisoner)) _relaxDonePool.Add(prisoner);
        if (record.workActivityDone && !_workDonePool!.Has(prisoner)) _workDonePool.Add(prisoner);
        if (record.newPrisoner && !_newPrisonerPool!.Has(prisoner)) _newPrisonerPool.Add(prisoner);

        if (!_statePool!.Has(prisoner)) _statePool.Add(prisoner);
        ref var state = ref _statePool.Get(prisoner);
        ComponentsExtensions.SetState(ref state, record.newPrisoner ? PrisonerState.MoveToJail : PrisonerState.Freeroam);
        // Written after SetState, so this value stands whatever SetState does to the previous
        // state. A new prisoner continues from Reception to MoveToJail, the others start in
        // Freeroam with None behind them.
        state.previousState = record.newPrisoner ? PrisonerState.Reception : PrisonerState.None;
    }

    /// <summary>The saved look when the template still has it, else the look drawn at spawn; shown in the prison outfit.</summary>
    private static void RestoreLook(ref PrisonerSkin skin, PrisonerContainer record)
    {
        // The result is not needed: on false the skin still points at the look drawn at spawn, and
        // the steps below show that one instead.
        RestoreSavedLook(ref skin, record);
        skin.generated = true;
        var looks = skin.skinParts;
        if (looks is null || (uint)skin.currentSkinParts >= (uint)looks.Length || !CanShow(looks[skin.currentSkinParts])) return;
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Prisoner, notChanged: false);
    }

    /// <returns>False, with one warning, when the template no longer has the saved look.</returns>
    private static bool RestoreSavedLook(ref PrisonerSkin skin, PrisonerContainer record)
    {
        // Every check comes before the first write, so a false return leaves the skin as it was
        // drawn.
        var saved = record.prisonerSkinValue;
        var index = saved.currentSkinParts;
        var looks = skin.skinParts;
        // The cast to uint lets one comparison reject both ends: index -1 becomes 4294967295,
        // which is never below the length, and with 3 looks only 0 to 2 pass.
        if (looks is null || (uint)index >= (uint)looks.Length || saved.skinParts is null || (uint)index >= (uint)saved.skinParts.Length)
        {
            Log.Warning($"Saved look {index} of prisoner {record.id} is not in its outfit list; the drawn look is kept.");
            return false;
        }
        var savedLook = saved.skinParts[index];
        // Taken by reference so that the writes below land in the skin's own array.
        ref var look = ref looks[index];
        if ((uint)savedLook.currentBodyPart >= (uint)(look.bodyParts?.Length ?? 0) || (uint)savedLook.currentHaircut >= (uint)(look.haircuts?.Length ?? 0))
        {
            Log.Warning($"Saved body {savedLook.currentBodyPart} or haircut {savedLook.currentHaircut} of prisoner {record.id} is not in its outfit; the drawn look is kept.");
            return false;
        }
        // The look drawn at spawn is hidden before the saved one shows.
        if ((uint)skin.currentSkinParts < (uint)looks.Length && CanShow(looks[skin.currentSkinParts]))
            looks[skin.currentSkinParts].SetState(PrisonerSkinState.None);
        // Overwrites the index of the drawn look, so the hiding above has to come first. With look
        // 0 drawn and look 2 saved, entry 0 is hidden and the index then moves to 2.
        skin.currentSkinParts = index;
        look.currentBodyPart = savedLook.currentBodyPart;
        look.currentHaircut = savedLook.currentHaircut;
        look.generated = true;
        // Shown afresh in the outfit, even when the drawn look already wore it.
        skin.currentSkinState = PrisonerSkinState.None;
        return true;
    }

    /// <summary>
    /// A missing body or haircut array counts as length 0, so the answer is then false for every
    /// index.
    /// </summary>
    private static bool CanShow(in SkinParts look) =>
        (uint)look.currentBodyPart < (uint)(look.bodyParts?.Length ?? 0) && (uint)look.currentHaircut < (uint)(look.haircuts?.Length ?? 0);

    private bool JailExists(int id)
    {
        foreach (var jail in _jailFilter!)
            if (_hasIdPool!.Get(jail).id == id) return true;
        return false;
    }

    /// <summary>
    /// Returns the entity index of the cell, not its saved id. Callers test for 0 or more, because
    /// 0 can be a valid entity.
    /// </summary>
    private int FindFreeJail(int id)
    {
        foreach (var jail in _freeJailFilter!)
            if (_hasIdPool!.Get(jail).id == id) return jail;
        return -1;
    }
}
