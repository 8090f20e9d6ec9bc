using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>
/// The item flies into the zone of <see cref="dropZone"/>. Deleting the component stops its flight, so a
/// despawned item is never moved, or landed, by a flight of its previous life.
/// </summary>
public struct IsDropping : IHYPoolRemove, IEcsAutoReset<IsDropping>
{
    public PackedEntity dropZone;
    public TweenHandle moveTween;

    public readonly void AutoReset(ref IsDropping component)
    {
        component.moveTween.Kill();
        component = default;
    }
}
