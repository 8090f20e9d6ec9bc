using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// The kind a stack carries: any of its kinds while empty, else the kind of its first tagged item. A first
/// item of a kind the stack does not list leaves the kind as it was.
/// </summary>
public sealed class UpdateCurrentTagSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsStackTags), typeof(ObjectsContainer))] private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _tagsPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagRefPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var stack in _stackFilter!)
        {
            ref var tags = ref _tagsPool!.Get(stack);
            var items = _containerPool!.Get(stack).objectsPackedEntities!;
            if (items.Count == 0)
            {
                tags.currentTagIndex = -1;
                continue;
            }
            for (var i = 0; i < items.Count; i++)
            {
                if (!items[i].Unpack(_world, out var item) || !_tagRefPool!.Has(item)) continue;
                var index = IndexOf(tags.availableTags, _tagRefPool.Get(item).tag);
                if (index >= 0) tags.currentTagIndex = index;
                break;
            }
        }
    }

    private static int IndexOf(HYTag[]? available, HYTag? tag)
    {
        if (available is null || tag is null) return -1;
        for (var i = 0; i < available.Length; i++)
            if (tag.EqualTo(available[i])) return i;
        return -1;
    }
}
