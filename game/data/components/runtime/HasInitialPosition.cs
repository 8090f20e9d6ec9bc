using System.Numerics;

namespace Ironbar.Game.Data.Components;

public struct HasInitialPosition
{
    public Vector3 initialPosition;
}
