using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>A countdown that counts up to <see cref="time"/> in the fixed step unless paused.</summary>
public struct Timer : IHYPoolRemove
{
    public bool unscaledTime;
    public float time;
    public float currentTime;
    public bool pause;
}
