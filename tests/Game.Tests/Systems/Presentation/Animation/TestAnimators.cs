using Ironbar.Engine;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>Small controllers built in code: every parameter the drivers write, and clips that fire one event at their end.</summary>
public static class TestAnimators
{
    public static readonly string[] Bools =
    [
        "ShipIn_b", "ShipOut_b", "Working_b", "Carry_b", "Shower_b", "Boombox_b", "Diner_b", "PowerStation_b", "Mining_b",
        "Sleep_b", "Dribbling_b", "TableSign_b", "WaterPump_b",
    ];

    public static readonly string[] Floats = ["Speed_f", "ActivityLevel_f", "SpeedLevel_f", "Random_f"];

    /// <summary>
    /// Idle, and for each (bool, clip event) a state entered while the bool is on whose 0.1 s clip fires the
    /// event at its end, then goes back to Idle when the bool is off.
    /// </summary>
    public static AnimatorControllerData Controller(params (string Bool, string Event)[] clips)
    {
        var controller = new AnimatorControllerData { Name = "Test", DefaultState = "Idle" };
        foreach (var name in Bools) controller.Parameters.Add(new AnimatorParameterData { Name = name, Kind = AnimatorParameterKind.Bool });
        foreach (var name in Floats) controller.Parameters.Add(new AnimatorParameterData { Name = name, Kind = AnimatorParameterKind.Float });
        controller.Parameters.Add(new AnimatorParameterData { Name = "StartSleep_int", Kind = AnimatorParameterKind.Int });
        controller.States.Add(new AnimatorStateData { Name = "Idle" });
        foreach (var (flag, function) in clips)
        {
            var state = flag + "State";
            controller.Clips.Add(new AnimationClipData { Name = state, Length = 0.1f, Loop = false, Events = { new AnimationEventData { Time = 0.1f, Function = function } } });
            controller.States.Add(new AnimatorStateData { Name = state, Clip = state });
            controller.Transitions.Add(new AnimatorTransitionData { From = "Idle", To = state, Conditions = { new() { Parameter = flag, Mode = AnimatorConditionMode.If } } });
            controller.Transitions.Add(new AnimatorTransitionData { From = state, To = "Idle", Conditions = { new() { Parameter = flag, Mode = AnimatorConditionMode.IfNot } } });
        }
        return controller;
    }

    public static Animator On(GameObject obj, AnimatorControllerData controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
