using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>The entity's T aspect is switched off.</summary>
public struct Disabled<T> : IHYPoolRemove where T : struct
{
}
