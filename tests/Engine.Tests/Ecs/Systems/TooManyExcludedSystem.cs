/*
 * Asks for one included and ten excluded component types, more than a filter field may exclude, so
 * injection must refuse it by name.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

public sealed class TooManyExcludedSystem : IEcsSystem
{
    [EcsInclude(typeof(Alpha))]
    [EcsExclude(
        typeof(Nest<int>), typeof(Nest<long>), typeof(Nest<short>), typeof(Nest<byte>), typeof(Nest<float>),
        typeof(Nest<double>), typeof(Nest<char>), typeof(Nest<bool>), typeof(Nest<uint>), typeof(Nest<ulong>))]
    public EcsFilter Filter = null!;
}
