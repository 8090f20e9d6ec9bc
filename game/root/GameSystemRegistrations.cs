using Halyard.ECS.Physics3D.Runtime;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Root;

/// <summary>
/// The game's systems in their fixed order; the gameplay systems are added here as they come into being.
/// </summary>
public sealed class GameSystemRegistrations : ISystemRegistrations
{
    public void AddFixedUpdateSystems(EcsSystemGroup systems)
    {
        // Last: every trigger component lives for exactly one run of the group.
        systems.Add(new HYPhysics3DCleanSystem());
    }

    public void AddUpdateSystems(EcsSystemGroup systems)
    {
    }
}
