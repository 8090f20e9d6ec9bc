namespace Ironbar.Window.Rendering;

/// <summary>
/// Milliseconds each pass of the last frame took on the GPU side too (GL is finished after each),
/// filled only while the renderer measures passes.
/// </summary>
public readonly record struct ScenePassTimes(double Sort, double Shadows, double Statics, double Moving, double Effects)
{
    public double Total => Sort + Shadows + Statics + Moving + Effects;
}
