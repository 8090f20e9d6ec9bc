using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Window.Diagnostics;

/// <summary>Walks its object round a loop of the probe's yard, facing the way it goes, as a busy prison's characters do.</summary>
public sealed class ProbeWalker : Behaviour
{
    private float _angle;

    public Vector3 Center { get; set; }
    public Vector2 Radii { get; set; } = Vector2.One;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 0.3f;

    public float Phase { set => _angle = value; }

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(_angle);
        Transform.Position = Center + new Vector3(cos * Radii.X, 0f, sin * Radii.Y);
        Transform.Rotation = Rotations.LookRotation(new Vector3(-sin * Radii.X, 0f, cos * Radii.Y));
    }
}
