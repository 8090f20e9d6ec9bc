namespace Ironbar.Engine.Rendering;

/// <summary>The lens of the camera on the same object, for cameras authored in content files.</summary>
public sealed class CameraSetup : Behaviour
{
    public bool Orthographic = true;
    public float OrthographicSize = 10f;
    public float FieldOfView = 60f;
    public float Depth;
    public Color BackgroundColor = new(0.52f, 0.7f, 0.88f);

    protected override void Awake()
    {
        var camera = GameObject.GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        camera.Orthographic = Orthographic;
        camera.OrthographicSize = OrthographicSize;
        camera.FieldOfView = FieldOfView;
        camera.Depth = Depth;
        camera.BackgroundColor = BackgroundColor;
    }
}
