/*
 * Looks up the sprite for a bubble's InfoBubbleState and puts it on the emoji renderer. The filter
 * requires StateChanged, so a bubble without that component is not touched, and Setup has to
 * resolve the sprite database before Tick can find a picture.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Shows the picture of a bubble's new state; a state without a picture shows none.</summary>
public sealed class UpdateInfoBubbleSpriteSystem : HYECSSystem
{
    [EcsInclude(typeof(InfoBubble), typeof(HasState<InfoBubbleState>), typeof(StateChanged))]
    private readonly EcsFilter? _bubbleFilter = null;
    [EcsInject] private readonly EcsPool<InfoBubble>? _bubblePool = null;
    [EcsInject] private readonly EcsPool<HasState<InfoBubbleState>>? _statePool = null;
    private SpritesDatabase? _sprites;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _sprites = container.Resolve<SpritesDatabase>();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _bubbleFilter!)
        {
            if (_bubblePool!.Get(entity).emojiSprite is not { IsDestroyed: false } emoji) continue;
            // The lookup result is assigned even when null, which clears the previous state's
            // picture instead of leaving it up.
            emoji.Sprite = _sprites?.GetInfoBubbleStateSprite(_statePool!.Get(entity).state);
        }
    }
}
