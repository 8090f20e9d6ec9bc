namespace Ironbar.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Every rendered frame, in scaled time.</summary>
    Normal,
    /// <summary>Every fixed step.</summary>
    Fixed,
    /// <summary>Every rendered frame, in real time (runs while the game is paused by time scale).</summary>
    UnscaledTime,
}
