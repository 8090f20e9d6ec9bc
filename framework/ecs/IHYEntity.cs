using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

public interface IHYEntity
{
    /// <summary>The world of the entity; null until the view has created it.</summary>
    EcsWorld? World { get; }

    /// <summary>The handle of the entity; the zero handle until the view has created it.</summary>
    PackedEntity PackedEntity { get; }
}
