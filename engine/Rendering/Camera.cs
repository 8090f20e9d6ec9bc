using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>A perspective or orthographic camera that looks along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private int _pixelWidth = 1280;
    private int _pixelHeight = 720;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public bool Enabled { get; set; } = true;

    /// <summary>Among several enabled cameras the one with the highest depth draws the scene.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic; kept positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Vertical field of view in degrees, clamped to 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.8f);

    /// <summary>Size of the target in pixels; the window host keeps it current.</summary>
    public int PixelWidth => _pixelWidth;

    public int PixelHeight => _pixelHeight;
    public float Aspect => _pixelWidth / (float)_pixelHeight;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPixelSize(int width, int height)
    {
        _pixelWidth = Math.Max(1, width);
        _pixelHeight = Math.Max(1, height);
    }

    public Matrix4x4 ViewMatrix => CameraMath.View(Position, Rotation);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraMath.Orthographic(_orthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : CameraMath.Perspective(_fieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>x, y in 0..1 with (0, 0) bottom-left, z the depth in front of the camera in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) =>
        CameraMath.ViewToViewport(Vector3.Transform(world, ViewMatrix), Orthographic, _fieldOfView, _orthographicSize, Aspect);

    /// <summary>Pixels from the bottom-left corner, z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * _pixelWidth, v.Y * _pixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = CameraMath.ViewportToView(viewport, Orthographic, _fieldOfView, _orthographicSize, Aspect);
        Matrix4x4.Invert(ViewMatrix, out var toWorld);
        return Vector3.Transform(view, toWorld);
    }
}
