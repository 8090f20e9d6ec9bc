using Ironbar.Engine.Graphs;

namespace Halyard.Tests.Graphs;

/// <summary>A started one-state machine that runs the given actions and checks the given conditions every tick.</summary>
internal static class TaskMachine
{
    public static StateMachine Run(params GraphTask[] tasks)
    {
        var machine = new StateMachine();
        var state = machine.AddState("Run");
        foreach (var task in tasks)
            if (task is ActionTask action) state.Add(action);
            else state.To("Run", (ConditionTask)task);
        machine.Start();
        return machine;
    }
}
