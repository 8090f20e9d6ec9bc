/*
 * Holds several particle systems for one entity; the array and its entries may be null.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ParticleSystemRef
{
    public ParticleSystem?[]? instances;
}
