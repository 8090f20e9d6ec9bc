namespace Ironbar.Engine.Animation;

/// <summary>Keyframes of one property of one child part, found by its path below the animated object ("Body/ArmL").</summary>
public sealed class AnimationTrackData
{
    public string Path { get; set; } = "";
    public AnimatedProperty Property { get; set; }
    public List<AnimationKeyframe> Keys { get; set; } = new();
}
