namespace Ironbar.Engine.Audio;

public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, silent from the maximum, a straight line between.</summary>
    Linear,

    /// <summary>Minimum distance divided by distance, silent from the maximum.</summary>
    Logarithmic,
}
