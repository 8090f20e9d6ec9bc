using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>True once the pools have built every template's pool, so a level may spawn. A condition, whatever its name says.</summary>
[GraphTaskName("Pool Service Initialized")]
[GraphTaskCategory("Halyard/Services")]
public sealed class WaitPoolServiceInitActionTask : HYConditionTask
{
    private IHYPoolsService? _poolService;

    public override string Info => "Pool Service Initialized";

    protected override void Init(IHYContainer container) => _poolService = container.Resolve<IHYPoolsService>();

    protected override bool OnCheck() => _poolService is not null && _poolService.IsInitialized;
}
