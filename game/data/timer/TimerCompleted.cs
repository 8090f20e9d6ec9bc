using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>One-step mark left where a timer ran out; removed by the timer state system next step.</summary>
public struct TimerCompleted : IHYPoolRemove
{
}
