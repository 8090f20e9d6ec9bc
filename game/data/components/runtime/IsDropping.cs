using Halyard.ECS.Runtime;
using Ironbar.Engine.Tweening;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct IsDropping : IHYPoolRemove
{
    public PackedEntity dropZone;
    public TweenHandle moveTween;
}
