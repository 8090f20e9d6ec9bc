using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A state machine of kind T; changed only through ComponentsExtensions.SetState.</summary>
public struct HasState<T> : IHYPoolRemove where T : struct, Enum
{
    public T previousState;
    public T state;
    public bool stateChanged;
}
