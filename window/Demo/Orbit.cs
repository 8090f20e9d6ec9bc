using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Window.Demo;

/// <summary>Moves its object round a horizontal circle, so the demo scene has something that leaves a trail.</summary>
public sealed class Orbit : Behaviour
{
    private float _angle;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1f;

    /// <summary>Degrees per second, anticlockwise seen from above.</summary>
    public float Speed { get; set; } = 90f;

    protected override void Update()
    {
        _angle = (_angle + Speed * Time.DeltaTime) % 360f;
        var (sin, cos) = MathF.SinCos(_angle * (MathF.PI / 180f));
        Transform.Position = Center + new Vector3(cos * Radius, 0f, sin * Radius);
    }
}
