using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A request, on an entity of its own, for a timer bar over another entity's timer.</summary>
public struct TimerIndicatorSpawner : IHYPoolRemove
{
    public PackedEntity timerPackedEntity;
    public Transform? positionRef;
}
