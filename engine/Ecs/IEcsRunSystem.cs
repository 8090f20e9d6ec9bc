namespace Ironbar.Engine.Ecs;

/// <summary>Run on every run of its group, in registration order.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run(EcsSystemGroup group);
}
