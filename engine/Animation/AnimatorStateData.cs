namespace Ironbar.Engine.Animation;

public sealed class AnimatorStateData
{
    public string Name = "";
    /// <summary>The clip this state plays; empty for a state without motion.</summary>
    public string Clip = "";
    public float Speed = 1f;
    /// <summary>A float parameter that multiplies the speed; empty for none.</summary>
    public string SpeedParameter = "";
}
