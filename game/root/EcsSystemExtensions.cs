using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Root;

public static class EcsSystemExtensions
{
    /// <summary>Adds every system of <paramref name="systemsToAdd"/> in array order; returns the group so additions chain.</summary>
    public static EcsSystemGroup Add(this EcsSystemGroup systems, IEcsSystem[] systemsToAdd)
    {
        ArgumentNullException.ThrowIfNull(systemsToAdd);
        for (var i = 0; i < systemsToAdd.Length; i++) systems.Add(systemsToAdd[i]);
        return systems;
    }
}
