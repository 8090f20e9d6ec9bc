namespace Ironbar.Engine.Animation;

/// <summary>A named handler call at a set time of a clip.</summary>
public sealed class AnimationEventData
{
    public float Time { get; set; }
    public string Function { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
}
