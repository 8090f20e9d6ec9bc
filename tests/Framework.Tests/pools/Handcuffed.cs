using Halyard.Pools.Runtime;

namespace Halyard.Tests.Pools;

/// <summary>A one-step marker that must not survive a release.</summary>
public struct Handcuffed : IHYPoolRemove
{
}
