using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Tells the map whether to skip its opening after the next level load. An action, whatever its name says.</summary>
[GraphTaskName("Set Ignore Map Anim")]
[GraphTaskCategory("Halyard/UI")]
public sealed class SetMapAnimConditionTask : HYActionTask
{
    public GraphParameter<bool> value = new();

    public override string Info => string.Format("Set Ignore Map Anim: <color=green>{0}</color>", value);

    protected override void Init(IHYContainer container)
    {
    }

    protected override void OnExecute()
    {
        MapPopUpAnimation.IgnoreAnim = value.Value;
        EndAction(true);
    }
}
