namespace Ironbar.Engine.Animation;

/// <summary>A named handler call at a set time of a clip.</summary>
public sealed class AnimationEventData
{
    public float Time;
    public string Function = "";
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;
}
