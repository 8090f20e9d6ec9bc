using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct SpawnBall
{
    public Transform? basketPoint;
    [NotAuthored] public Vector3 spawnPosition;
}
