using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>The directional sun light; it shines along its forward (+Z) axis.</summary>
public sealed class Light
{
    private float _intensity = 1f;

    public Quaternion Rotation { get; set; } = Camera.RotationLooking(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Vector3.UnitY);
    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Max(0f, value);
    }

    public bool Shadows { get; set; } = true;

    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
}
