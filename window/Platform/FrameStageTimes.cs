namespace Ironbar.Window.Platform;

/// <summary>
/// Milliseconds each stage of the window's last frame took, GL finished after each drawing stage;
/// filled only while the window measures stages.
/// </summary>
public readonly record struct FrameStageTimes(double Step, double Collect, double Scene, double UI, double Present);
