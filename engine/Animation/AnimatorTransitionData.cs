namespace Ironbar.Engine.Animation;

/// <summary>A transition taken when every condition holds (and, with an exit time, once the clip got that far).</summary>
public sealed class AnimatorTransitionData
{
    /// <summary>The source state; empty for a transition from any state.</summary>
    public string From = "";
    public string To = "";
    public List<AnimatorConditionData> Conditions = new();
    public bool HasExitTime;
    /// <summary>Normalised time of the source state (1 = one full pass of its clip).</summary>
    public float ExitTime = 1f;
    /// <summary>For an any-state transition: may it re-enter the state already playing.</summary>
    public bool CanTransitionToSelf;
}
