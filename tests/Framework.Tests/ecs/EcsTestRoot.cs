/*
 * Binds a worlds service created with the root under its interface, so tests and injected objects
 * use the same worlds.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Ecs;

public sealed class EcsTestRoot : HYContextRoot
{
    [NotAuthored] public readonly HYWorldsService Worlds = new();

    protected override void PreInit()
    {
    }

    protected override void Setup(IHYContainer container) => container.Bind<IHYWorldsService>(Worlds);

    protected override void Init(IHYContainer container)
    {
    }
}
