namespace Ironbar.Engine.Animation;

public sealed class AnimatorConditionData
{
    public string Parameter { get; set; } = "";
    public AnimatorConditionMode Mode { get; set; }
    public float Threshold { get; set; }
}
