using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>The same authoring as <see cref="_TruckDoors"/> under a second name that scenes use.</summary>
public sealed class _TruckDoorsAnimate : HYComponent<TruckDoors>
{
}
