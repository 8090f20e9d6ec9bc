using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>The directional sun light; it shines along its object's forward (+Z) axis.</summary>
public sealed class Light : Component
{
    private float _intensity = 1f;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Max(0f, value);
    }

    public bool Shadows { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Where the light travels: the object's forward axis.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
