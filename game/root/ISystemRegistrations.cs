using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Root;

/// <summary>
/// Constructs the systems of the fixed-step and per-frame groups and adds them in registration
/// order. Each call constructs its systems only when made, so the root can finish initialising the
/// fixed-step group before the first per-frame system exists.
/// </summary>
public interface ISystemRegistrations
{
    void AddFixedUpdateSystems(EcsSystemGroup systems);

    void AddUpdateSystems(EcsSystemGroup systems);
}
