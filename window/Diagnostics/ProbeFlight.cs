using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Window.Diagnostics;

/// <summary>Throws its object from one point to another along an arc, over and over, as items fly to a drop zone.</summary>
public sealed class ProbeFlight : Behaviour
{
    private float _t;

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Height { get; set; } = 3f;
    public float Duration { get; set; } = 1f;

    public float Phase { set => _t = value; }

    protected override void Update()
    {
        _t = (_t + Time.DeltaTime / Duration) % 1f;
        Transform.Position = Vector3.Lerp(From, To, _t) + new Vector3(0f, 4f * Height * _t * (1f - _t), 0f);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_t * 6f, _t * 4f, 0f);
    }
}
