using System.Numerics;

namespace Ironbar.Game.Data.Components;

/// <summary>Written only through SetTarget.</summary>
public struct HasVectorTarget
{
    public Vector3 previousTarget;
    public Vector3 target;
    public bool targetChanged;
}
