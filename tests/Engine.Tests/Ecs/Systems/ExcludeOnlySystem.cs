/*
 * Carries an exclusion without any inclusion, which injection must refuse.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

public sealed class ExcludeOnlySystem : IEcsSystem
{
    [EcsExclude(typeof(Alpha))] public EcsFilter Filter = null!;
}
