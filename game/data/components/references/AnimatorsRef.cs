/*
 * Holds several animators for one entity; the array and its entries may be null.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct AnimatorsRef
{
    public Animator?[]? instances;
}
