namespace Ironbar.Engine.Rendering;

/// <summary>Scene-wide lighting and shadow settings.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.45f);

    /// <summary>Shadows are cast within this distance of the camera's focus.</summary>
    public float ShadowDistance { get; set; } = 40f;

    public bool ShadowsEnabled { get; set; } = true;
}
