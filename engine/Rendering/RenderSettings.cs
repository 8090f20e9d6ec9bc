namespace Ironbar.Engine.Rendering;

/// <summary>Scene-wide lighting and shadow settings.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.45f);

    /// <summary>Shadows are cast within this distance of the camera's focus.</summary>
    public float ShadowDistance { get; set; } = 40f;

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Blobs by default: a software GL renderer cannot redraw the moving casters' shadows at 60 fps in a busy prison.</summary>
    public MovingShadows MovingShadows { get; set; } = MovingShadows.Blob;

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }
}
