namespace Ironbar.Engine.Animation;

public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";
    /// <summary>The clip this state plays; empty for a state without motion.</summary>
    public string Clip { get; set; } = "";
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed; empty for none.</summary>
    public string SpeedParameter { get; set; } = "";
}
