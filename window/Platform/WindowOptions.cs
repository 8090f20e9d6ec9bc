namespace Ironbar.Window.Platform;

public sealed class WindowOptions
{
    public string Title { get; set; } = "Ironbar";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int MinWidth { get; set; } = 640;
    public int MinHeight { get; set; } = 360;
    public int TargetFps { get; set; } = 60;
    public bool VSync { get; set; } = true;
    /// <summary>4x multisampling: on, off, or null to decide by the GL renderer (off under a software one, whose frames it slows by a third).</summary>
    public bool? Msaa { get; set; }
    public bool Resizable { get; set; } = true;

    /// <summary>Take the input focus when the window opens; off for a window that runs beside another (a test's child process).</summary>
    public bool TakeFocus { get; set; } = true;

    /// <summary>Open the audio device; off for tests and benchmarks that need no sound.</summary>
    public bool Audio { get; set; } = true;

    public int ShadowMapSize { get; set; } = 1024;
}
