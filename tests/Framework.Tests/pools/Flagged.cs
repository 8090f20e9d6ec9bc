using Halyard.Pools.Runtime;

namespace Halyard.Tests.Pools;

/// <summary>A generic marked family: left to the code that adds it, a release keeps it.</summary>
public struct Flagged<T> : IHYPoolRemove
{
}
