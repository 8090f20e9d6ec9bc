using System.Numerics;

namespace Ironbar.Engine.Animation;

/// <summary>A track's value at a time; written in content as { "Time": 0.5, "Value": [x, y, z] }.</summary>
public readonly record struct AnimationKeyframe(float Time, Vector3 Value)
{
    // Fields rather than properties so that content can name them.
    public readonly float Time = Time;
    public readonly Vector3 Value = Value;
}
