using Ironbar.Engine.Content;

namespace Ironbar.Engine.Animation;

/// <summary>
/// An authored state machine: parameters, states, transitions and the clips they play. Built in code, or loaded
/// as a data asset (<c>{ "kind": "data", "type": "AnimatorControllerData", "fields": { ... } }</c>) whose names
/// are all checked against each other at load.
/// </summary>
public sealed class AnimatorControllerData : DataAsset
{
    public string Name = "";
    public List<AnimatorParameterData> Parameters = new();
    public List<AnimatorStateData> States = new();
    public List<AnimatorTransitionData> Transitions = new();
    public List<AnimationClipData> Clips = new();
    /// <summary>The state entered first; empty for the first listed state.</summary>
    public string DefaultState = "";

    protected internal override void Check(ContentCheck check) => AnimatorControllerCheck.Run(this, check);
}
