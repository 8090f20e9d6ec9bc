using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Who may start an action zone among those standing in it: once a caller is stored only that caller can,
/// until it leaves. A stored caller that is gone (its entity deleted or its object back in a pool) can never
/// be seen leaving, so it is forgotten here, or the zone would wait for it for good.
/// </summary>
public sealed class ActionZoneCaller
{
    private readonly EcsWorld _world;
    private readonly EcsPool<TagRef> _tagPool;
    private readonly EcsPool<Player> _playerPool;
    private readonly EcsPool<DespawnedItem> _despawnedPool;

    public ActionZoneCaller(EcsWorld world)
    {
        _world = world;
        _tagPool = world.GetPool<TagRef>();
        _playerPool = world.GetPool<Player>();
        _despawnedPool = world.GetPool<DespawnedItem>();
    }

    /// <summary>True when the stored caller, or a newly stored one, is among <paramref name="inside"/>.</summary>
    public bool TryChoose(ref ActionZone zone, HashSet<PackedEntity> inside, bool playerOnly)
    {
        if (zone.currentActionCaller != default && !IsPresent(zone.currentActionCaller, out _)) zone.currentActionCaller = default;
        foreach (var other in inside)
        {
            if (!IsAllowed(ref zone, other, playerOnly, out _)) continue;
            if (zone.currentActionCaller == default)
            {
                zone.currentActionCaller = other;
                return true;
            }
            if (zone.currentActionCaller == other) return true;
        }
        return false;
    }

    /// <summary>Alive and carrying one of the zone's allowed tags.</summary>
    public bool IsAllowed(ref ActionZone zone, PackedEntity other, bool playerOnly, out int entity)
    {
        if (!other.Unpack(_world, out entity) || !_tagPool.Has(entity)) return false;
        if (playerOnly && !_playerPool.Has(entity)) return false;
        var tag = _tagPool.Get(entity).tag;
        var allowed = zone.canCallActionTags;
        if (tag is null || tag.IsNone || allowed is null) return false;
        for (var i = 0; i < allowed.Length; i++)
        {
            if (tag == allowed[i]) return true;
        }
        return false;
    }

    public bool IsPlayer(PackedEntity caller) => IsPresent(caller, out var entity) && _playerPool.Has(entity);

    private bool IsPresent(PackedEntity caller, out int entity) => caller.Unpack(_world, out entity) && !_despawnedPool.Has(entity);
}
