using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>Written only through SetTarget.</summary>
public struct HasTransformTarget
{
    public Transform? previousTarget;
    public Transform? target;
    public bool targetChanged;
}
