using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Root;

/// <summary>
/// The game's systems in their fixed order. The gameplay systems and the framework's physics clean
/// system (always the last of the fixed-step group) are added here as they come into being.
/// </summary>
public sealed class GameSystemRegistrations : ISystemRegistrations
{
    public void AddFixedUpdateSystems(EcsSystemGroup systems)
    {
    }

    public void AddUpdateSystems(EcsSystemGroup systems)
    {
    }
}
