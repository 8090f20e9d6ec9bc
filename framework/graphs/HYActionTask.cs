using Halyard.Core.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Graphs.Runtime;

/// <summary>
/// Base of the framework's and the game's action tasks: when its graph initialises it, the task injects
/// itself from the context root's container, which calls <see cref="Init"/> (overrides included).
/// </summary>
public abstract class HYActionTask : ActionTask, IHYInjectable
{
    protected override bool OnInit() => HYGraphTaskInjection.Inject(this);

    [HYInject]
    protected abstract void Init(IHYContainer container);
}
