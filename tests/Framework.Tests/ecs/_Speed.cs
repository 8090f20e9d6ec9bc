/*
 * Closes the generic HYComponent over Speed and adds nothing, so all behaviour comes from the base
 * class.
 */
using Halyard.ECS.Runtime;

namespace Halyard.Tests.Ecs;

public sealed class _Speed : HYComponent<Speed>
{
}
