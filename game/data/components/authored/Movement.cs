/*
 * Pairs an authored speed with a velocity vector that is runtime state, not authored.
 */
using System.Numerics;
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct Movement
{
    public float speed;
    [NotAuthored] public Vector3 currentVelocity;
}
