namespace Ironbar.Engine.Animation;

/// <summary>An authored animator parameter with its default.</summary>
public sealed class AnimatorParameterData
{
    public string Name = "";
    public AnimatorParameterKind Kind;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}
