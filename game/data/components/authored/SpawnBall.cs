/*
 * Holds the basket's transform and a spawn position that is runtime state, not authored.
 */
using System.Numerics;
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct SpawnBall
{
    public Transform? basketPoint;
    [NotAuthored] public Vector3 spawnPosition;
}
