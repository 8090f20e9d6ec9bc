namespace Halyard.ECS.Runtime;

/// <summary>A marker without members or users, kept for authored content that names it.</summary>
public interface IHYConvertModeIgnore
{
}
