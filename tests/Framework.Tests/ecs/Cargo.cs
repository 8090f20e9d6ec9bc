using Halyard.ECS.Runtime;

namespace Halyard.Tests.Ecs;

/// <summary>Like the game's containers: the hook gives every entity a fresh list, whatever was authored.</summary>
public struct Cargo : IEcsInit<Cargo>
{
    public List<int>? items;
    public int touched;

    public void Init(ref Cargo value)
    {
        value.items = new List<int>();
        // Written to the hook's own copy: lost.
        touched = 1;
    }
}
