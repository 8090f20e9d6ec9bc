using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>Base of hand-written authorings; belongs on an object with an <see cref="HYEntity"/>.</summary>
#pragma warning disable CS0618 // still implements the old marker, for content written against it
public abstract class HYAuthoring : Behaviour, IHYEntitySetup, IHYAuthoring
#pragma warning restore CS0618
{
    public abstract void Setup(ref EcsWorld world, ref PackedEntity packedEntity);
}
