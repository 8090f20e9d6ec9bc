using Halyard.ECS.Runtime;
using Ironbar.Engine.Tweening;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>The item flies into the stack of <see cref="stack"/>.</summary>
public struct IsPicking : IHYPoolRemove
{
    public PackedEntity stack;
    public TweenHandle moveTween;
    public bool pickImmediately;
}
