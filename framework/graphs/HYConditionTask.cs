using Halyard.Core.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Graphs.Runtime;

/// <summary>Base of the framework's and the game's condition tasks; injected like <see cref="HYActionTask"/>.</summary>
public abstract class HYConditionTask : ConditionTask, IHYInjectable
{
    protected override bool OnInit() => HYGraphTaskInjection.Inject(this);

    [HYInject]
    protected abstract void Init(IHYContainer container);
}
