/*
 * Links a pooled bubble's emoji sprite to a character's entity; that link is set at run time, not
 * authored.
 */
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoringPoolReset]
public struct InfoBubble
{
    public SpriteRenderer? emojiSprite;
    [NotAuthored] public PackedEntity characterPackedEntity;
}
