namespace Halyard.Core.Runtime;

/// <summary>Marks tools. Not injectable.</summary>
public interface IHYTool
{
}
