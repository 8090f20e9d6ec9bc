using Halyard.Core.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Graphs.Runtime;

/// <summary>Starts the graphs of its object when it is injected (state machines first) and stops them when the object is destroyed.</summary>
public sealed class HYGraphOwnerView : HYView
{
    protected override void Init()
    {
        foreach (var owner in GetComponents<StateMachineOwner>()) owner.StartBehaviour();
        foreach (var owner in GetComponents<BehaviourTreeOwner>()) owner.StartBehaviour();
    }

    // Owners also stop their own graph when destroyed; this order holds for owners after the view.
    protected override void OnDestroy()
    {
        foreach (var owner in GetComponents<StateMachineOwner>()) owner.StopBehaviour(success: true);
        foreach (var owner in GetComponents<BehaviourTreeOwner>()) owner.StopBehaviour(success: true);
    }
}
