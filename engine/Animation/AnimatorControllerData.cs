namespace Ironbar.Engine.Animation;

/// <summary>An authored state machine: parameters, states, transitions and the clips they play.</summary>
public sealed class AnimatorControllerData : ISharedAsset
{
    public string Name { get; set; } = "";
    public List<AnimatorParameterData> Parameters { get; set; } = new();
    public List<AnimatorStateData> States { get; set; } = new();
    public List<AnimatorTransitionData> Transitions { get; set; } = new();
    public List<AnimationClipData> Clips { get; set; } = new();
    /// <summary>The state entered first; empty for the first listed state.</summary>
    public string DefaultState { get; set; } = "";
}
