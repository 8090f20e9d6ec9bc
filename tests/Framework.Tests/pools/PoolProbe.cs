using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Pools;

/// <summary>Counts how often its object was injected.</summary>
public sealed class PoolProbe : Behaviour, IHYInjectable
{
    [NotAuthored] public int Injections;

    [HYInject]
    private void Injected() => Injections++;
}
