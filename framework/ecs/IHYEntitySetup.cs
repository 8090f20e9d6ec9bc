using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>A behaviour that puts its data on its object's entity, right after the entity view has created it.</summary>
public interface IHYEntitySetup
{
    void Setup(ref EcsWorld world, ref PackedEntity packedEntity);
}
