using Halyard.ECS.Physics3D.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Timers;

namespace Ironbar.Game.Root;

/// <summary>
/// The game's systems in their fixed order; the gameplay systems are added here as they come into being.
/// </summary>
public sealed class GameSystemRegistrations : ISystemRegistrations
{
    public void AddFixedUpdateSystems(EcsSystemGroup systems) => systems.Add(FixedUpdateSystems());

    public void AddUpdateSystems(EcsSystemGroup systems)
    {
    }

    /// <summary>The fixed-step systems in registration order, made anew on each call.</summary>
    internal static IEcsSystem[] FixedUpdateSystems() =>
    [
        // Side by side, so a timer that runs out is marked completed for exactly one step: the systems
        // after the timer see the mark in that step, those before the state system in the next one.
        new SetTimerStateSystem(),
        new TimerSystem(),
        // Last: every trigger component lives for exactly one run of the group.
        new HYPhysics3DCleanSystem(),
    ];
}
