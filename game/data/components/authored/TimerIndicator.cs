/*
 * Joins a fill sprite to a timer's entity and a transform for its position; the last two are
 * runtime links.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct TimerIndicator
{
    public SpriteRenderer? fillSprite;
    [NotAuthored] public PackedEntity timerPackedEntity;
    [NotAuthored] public Transform? positionRef;
}
