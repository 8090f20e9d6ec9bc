using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>
/// The item flies into the stack of <see cref="stack"/>. Deleting the component stops its flight: an item
/// despawned in mid-air must not be carried on by its old tween into its next life.
/// </summary>
public struct IsPicking : IHYPoolRemove, IEcsAutoReset<IsPicking>
{
    public PackedEntity stack;
    public TweenHandle moveTween;
    public bool pickImmediately;

    public readonly void AutoReset(ref IsPicking component)
    {
        component.moveTween.Kill();
        component = default;
    }
}
