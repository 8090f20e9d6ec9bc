using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Gives each prisoner that wants a bubble one, linked both ways; a failed spawn is tried again next step.
/// A pooled bubble keeps the picture of its last life on its renderer, so it is put back to the authored one.
/// </summary>
public sealed class SpawnInfoBubbleSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Prisoner), typeof(TransformRef), typeof(NeedInfoBubble)), EcsExclude(typeof(HasAttached<InfoBubble>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<InfoBubble>>? _attachedPool = null;
    [EcsInject] private readonly EcsPool<InfoBubble>? _bubblePool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    // First seen on a fresh object, which shows what the template authored.
    private readonly Dictionary<SpriteRenderer, Sprite?> _authoredSprites = new(ReferenceEqualityComparer.Instance);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _prisonerFilter!)
        {
            var point = _transformPool!.Get(entity).instance;
            if (!IndicatorSpawning.Spawn(_poolService, _world!, HYPrefabs.UI__InfoBubble, point, out var bubble)) continue;
            _attachedPool!.Add(entity).attachedEntity = PackedEntity.Pack(_world!, bubble);
            if (!_bubblePool!.Has(bubble)) continue;
            ref var info = ref _bubblePool.Get(bubble);
            info.characterPackedEntity = PackedEntity.Pack(_world!, entity);
            RestoreAuthoredSprite(info.emojiSprite);
        }
    }

    private void RestoreAuthoredSprite(SpriteRenderer? renderer)
    {
        if (renderer is null || renderer.IsDestroyed) return;
        if (_authoredSprites.TryGetValue(renderer, out var authored)) renderer.Sprite = authored;
        else _authoredSprites.Add(renderer, renderer.Sprite);
    }
}
