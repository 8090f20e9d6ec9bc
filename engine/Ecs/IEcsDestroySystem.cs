namespace Ironbar.Engine.Ecs;

/// <summary>Called once when its group is destroyed, in registration order.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy(EcsSystemGroup group);
}
