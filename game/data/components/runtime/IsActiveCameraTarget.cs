/*
 * Marks a camera target as active and records whether its parameters have been applied.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct IsActiveCameraTarget : IHYPoolRemove
{
    public bool isParametersApplied;
}
