namespace Ironbar.Game.Data.Components;

/// <summary>A state machine of kind T; changed only through ComponentsExtensions.SetState.</summary>
public struct HasState<T> where T : struct, Enum
{
    public T previousState;
    public T state;
    public bool stateChanged;
}
