/*
 * Closes the generic HYComponent over Cargo and adds nothing, so all behaviour comes from the base
 * class.
 */
using Halyard.ECS.Runtime;

namespace Halyard.Tests.Ecs;

public sealed class _Cargo : HYComponent<Cargo>
{
}
