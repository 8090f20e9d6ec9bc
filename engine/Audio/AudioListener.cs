using System.Numerics;

namespace Ironbar.Engine.Audio;

/// <summary>Where the ears are; usually follows the camera.</summary>
public sealed class AudioListener
{
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
