/*
 * Sets the active state of each storage's floor object from Disabled<Storage>, which
 * StorageEnablingSystem adds and removes.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>A storage's floor graphic shows exactly while the storage is on.</summary>
public sealed class UpdateStorageDropZoneGraphicSystem : HYECSSystem
{
    /// <summary>
    /// HasAttached&lt;Building&gt; is not asked for here, so a storage without a building is
    /// covered as well and shows its graphic unless it is disabled.
    /// </summary>
    [EcsInclude(typeof(Storage), typeof(ItemsDropZone), typeof(ItemDropZoneGraphic)), EcsExclude(typeof(Disabled<Storage>))]
    private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(Storage), typeof(ItemsDropZone), typeof(ItemDropZoneGraphic), typeof(Disabled<Storage>))]
    private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<ItemDropZoneGraphic>? _graphicPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var storage in _enabledFilter!) Show(storage, true);
        foreach (var storage in _disabledFilter!) Show(storage, false);
    }

    private void Show(int storage, bool shown)
    {
        // This runs every tick, so SetActive is called only when the state differs; a missing or
        // destroyed graphic is passed over.
        if (_graphicPool!.Get(storage).graphic is { IsDestroyed: false } graphic && graphic.ActiveSelf != shown) graphic.SetActive(shown);
    }
}
