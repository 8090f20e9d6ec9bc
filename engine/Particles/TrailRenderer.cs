namespace Ironbar.Engine.Particles;

/// <summary>
/// A trail behind its object, updated after every frame's movement. Disabling the component hides the trail
/// and stops it recording; <see cref="Clear"/> drops its points.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float TrailTime = 0.5f;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;

    [NotAuthored] private readonly TrailState _trail = new();

    public TrailState Trail
    {
        get
        {
            _trail.Time = TrailTime;
            _trail.StartWidth = StartWidth;
            _trail.EndWidth = EndWidth;
            _trail.MinVertexDistance = MinVertexDistance;
            _trail.Emitting = Emitting;
            return _trail;
        }
    }

    public int PointCount => _trail.PointCount;

    public void Clear() => _trail.Clear();

    protected override void LateUpdate() => Trail.Update(Transform.Position, Time.DeltaTime);
}
