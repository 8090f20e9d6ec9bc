using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Puts the chosen pet behind the player: once a level's player exists, and again at once whenever the pet
/// shop changes the choice. Any pet already out goes back to its pool first, so at most one follows.
/// </summary>
public sealed class UpdatePetSystem : HYECSSystem, IEcsDestroySystem
{
    /// <summary>How far behind the player (along world −z) a pet appears.</summary>
    public const float SpawnDistance = 2f;

    [EcsInclude(typeof(Player))] private readonly EcsFilter? _playerFilter = null;
    [EcsInclude(typeof(Pet), typeof(SpawnedItem))] private readonly EcsFilter? _petFilter = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    private PetPrefabMap? _petPrefabMap;
    private HYCallback? _onUpdateCurrentPet;
    private bool _placed;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _petPrefabMap = container.Resolve<PetPrefabMap>();
        _onUpdateCurrentPet = OnUpdateCurrentPet;
        _eventsService?.AddListener(HYEvents.Game__UpdateCurrentPet, _onUpdateCurrentPet);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        // A level without a player has ended; the next one gets its pet once its player is there.
        if (_playerFilter!.Count == 0)
        {
            _placed = false;
            return;
        }
        if (_placed) return;
        _placed = true;
        PlaceCurrentPet();
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onUpdateCurrentPet is not null) _eventsService?.RemoveListener(HYEvents.Game__UpdateCurrentPet, _onUpdateCurrentPet);
    }

    private void OnUpdateCurrentPet(HYEvent _) => PlaceCurrentPet();

    private void PlaceCurrentPet()
    {
        if (!TryFirstPlayerPosition(out var position) || _saveService is null || _poolService is null) return;
        var pet = _saveService.PetsContainers.currentPet;
        foreach (var spawned in _petFilter!)
        {
            if (_gameObjectPool!.Has(spawned) && _gameObjectPool.Get(spawned).instance is { IsDestroyed: false } obj) _poolService.Despawn(obj);
        }
        if (pet == PetType.None) return;
        var prefab = _petPrefabMap?.GetPrefabByPet(pet);
        if (prefab is null) return;
        _poolService.Spawn(prefab, new HYPrefabSpawnSettings(position - new Vector3(0f, 0f, SpawnDistance), Quaternion.Identity, null), out _);
    }

    private bool TryFirstPlayerPosition(out Vector3 position)
    {
        foreach (var player in _playerFilter!)
        {
            if (_transformPool!.Has(player) && _transformPool.Get(player).instance is { IsDestroyed: false } transform)
            {
                position = transform.Position;
                return true;
            }
            break;
        }
        position = default;
        return false;
    }
}
