using System.Numerics;

namespace Ironbar.Engine.Particles;

/// <summary>
/// The points a trail leaves behind a moving object: a new point once the object has moved far enough,
/// each living <see cref="Time"/> seconds; width fades from start to end along the trail.
/// </summary>
public sealed class TrailState
{
    private Vector3[] _points;
    private float[] _ages;
    private int _head;
    private int _count;

    public TrailState(int maxPoints = 128)
    {
        var capacity = Math.Max(maxPoints, 2);
        _points = new Vector3[capacity];
        _ages = new float[capacity];
    }

    /// <summary>Seconds each point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Adds points while true; existing points age out either way.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    /// <summary>The i-th point, oldest first.</summary>
    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>Width at the i-th point: the newest gets the start width, a point about to expire the end width.</summary>
    public float GetWidth(int index)
    {
        var t = Time > 0f ? Math.Clamp(_ages[Slot(index)] / Time, 0f, 1f) : 1f;
        return StartWidth + (EndWidth - StartWidth) * t;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Ages the points, drops the expired ones and, while emitting, records <paramref name="position"/>.</summary>
    public void Update(Vector3 position, float deltaTime)
    {
        if (deltaTime > 0f)
        {
            for (var i = 0; i < _count; i++) _ages[Slot(i)] += deltaTime;
            while (_count > 0 && _ages[_head] >= Time)
            {
                _head = (_head + 1) % _points.Length;
                _count--;
            }
        }
        if (!Emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(_points[Slot(_count - 1)], position) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length)
        {
            // Full: the oldest point makes room.
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        var slot = Slot(_count);
        _points[slot] = position;
        _ages[slot] = 0f;
        _count++;
    }

    private int Slot(int index) => (_head + index) % _points.Length;
}
