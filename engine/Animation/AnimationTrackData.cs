namespace Ironbar.Engine.Animation;

/// <summary>Keyframes of one property of one child part, found by its path below the animated object ("Body/ArmL").</summary>
public sealed class AnimationTrackData
{
    public string Path = "";
    public AnimatedProperty Property;
    public List<AnimationKeyframe> Keys = new();
}
