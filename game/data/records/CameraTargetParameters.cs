using System.Numerics;

namespace Ironbar.Game.Data.Records;

/// <summary>Framing of a camera target; the highest priority wins. Rotation offset in Euler degrees.</summary>
[Serializable]
public struct CameraTargetParameters
{
    public int priority;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public float lerpSpeed;
}
