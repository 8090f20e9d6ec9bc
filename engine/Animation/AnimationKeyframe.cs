using System.Numerics;

namespace Ironbar.Engine.Animation;

public readonly record struct AnimationKeyframe(float Time, Vector3 Value);
