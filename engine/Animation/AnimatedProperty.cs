namespace Ironbar.Engine.Animation;

public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees.</summary>
    LocalEulerAngles,
    LocalScale,
}
