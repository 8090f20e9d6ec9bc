/*
 * Ties a sprite and an arrow navigation state to the entity the indicator is attached to; that
 * link is runtime state.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NotificationIndicator
{
    public SpriteRenderer? stateImage;
    public ArrowNavigationState state;
    [NotAuthored] public PackedEntity attachedPackedEntity;
}
