using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct Movement
{
    public float speed;
    [NotAuthored] public Vector3 currentVelocity;
}
