namespace Ironbar.Engine.Animation;

/// <summary>An authored animator parameter with its default.</summary>
public sealed class AnimatorParameterData
{
    public string Name { get; set; } = "";
    public AnimatorParameterKind Kind { get; set; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
}
