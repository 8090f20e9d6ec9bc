namespace Ironbar.Engine.Ecs;

/// <summary>Initialised once by its group, after the group's injection and before the group first runs.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init(EcsSystemGroup group);
}
