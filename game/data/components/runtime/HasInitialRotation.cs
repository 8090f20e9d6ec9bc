using System.Numerics;

namespace Ironbar.Game.Data.Components;

public struct HasInitialRotation
{
    public Quaternion initialRotation;
}
