/*
 * Puts an include list on a pool field, which injection must refuse.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

public sealed class IncludeOnPoolSystem : IEcsSystem
{
    [EcsInclude(typeof(Alpha))] public EcsPool<Alpha> Pool = null!;
}
