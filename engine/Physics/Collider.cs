using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>
/// A shape on an object that takes part in trigger contacts and overlap queries while it is enabled
/// on an object active in the hierarchy. Its pose is the object's world pose with <see cref="Center"/>
/// as a local offset; the object's scale scales the shape. Contacts are reported to the object's
/// <see cref="ITriggerListener"/> behaviours.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private int _layer;
    private Vector3 _center;

    [NotAuthored] internal int Slot = -1;
    [NotAuthored] internal PhysicsWorld? World;
    // Waiting in its world's list of colliders to place anew at the next step.
    [NotAuthored] internal bool Queued;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts; two colliders of which neither is a trigger never do.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>The physics layer, 0 to 31, that queries filter on.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            Physics.CheckLayer(value, nameof(value));
            _layer = value;
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    public Quaternion WorldRotation => Transform.Rotation;

    /// <summary>The world-aligned box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = ComputeWorldShape();
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsInWorld => Slot >= 0;

    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Tells the world a value that shapes the collider changed; the next step reads it again.</summary>
    private protected void Changed()
    {
        if (Slot >= 0) World!.Queue(this);
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(EngineLoop.Current).Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
