namespace Ironbar.Engine.Animation;

/// <summary>A transition taken when every condition holds (and, with an exit time, once the clip got that far).</summary>
public sealed class AnimatorTransitionData
{
    /// <summary>The source state; empty for a transition from any state.</summary>
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public List<AnimatorConditionData> Conditions { get; set; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state (1 = one full pass of its clip).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>For an any-state transition: may it re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }
}
