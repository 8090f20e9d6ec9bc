using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>A started one-state machine that runs the given actions once and checks the given conditions every tick.</summary>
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
