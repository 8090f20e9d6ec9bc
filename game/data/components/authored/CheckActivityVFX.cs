using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Data.Components;

/// <summary>Effects that play while a watched activity's prisoner has a running timer.</summary>
[HYGenerateAuthoring]
public struct CheckActivityVFX : IEcsInit<CheckActivityVFX>
{
    public GameObject?[]? activityGameObjects;
    public ParticleSystem?[]? particleSystems;
    [NotAuthored] public bool initCompleted;
    [NotAuthored] public bool vfxEnabled;
    /// <summary>One slot per entry of <see cref="activityGameObjects"/>.</summary>
    [NotAuthored] public PackedEntity[]? activityPackedEntities;

    public readonly void Init(ref CheckActivityVFX value) =>
        value.activityPackedEntities = new PackedEntity[value.activityGameObjects?.Length ?? 0];
}
