namespace Ironbar.Engine;

/// <summary>
/// Process-wide settings the game asks of the platform; the window backend reads them every frame
/// and applies what changed.
/// </summary>
public static class Application
{
    /// <summary>A <see cref="SleepTimeout"/> that keeps the screen from dimming or sleeping while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>A <see cref="SleepTimeout"/> that leaves screen sleep to the system's own setting.</summary>
    public const int SystemSetting = -2;

    /// <summary>A <see cref="TargetFrameRate"/> that leaves the pace to the platform (the window's own option).</summary>
    public const int PlatformDefault = -1;

    private static int _targetFrameRate = PlatformDefault;
    private static int _sleepTimeout = SystemSetting;

    /// <summary>Frames per second the platform should aim for; 0 or less means the platform default.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? PlatformDefault : value;
    }

    /// <summary><see cref="NeverSleep"/>, <see cref="SystemSetting"/>, or seconds of idleness before the screen may sleep.</summary>
    public static int SleepTimeout
    {
        get => _sleepTimeout;
        set => _sleepTimeout = value < NeverSleep ? SystemSetting : value;
    }
}
