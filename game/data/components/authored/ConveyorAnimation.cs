/*
 * Gathers what a conveyor's animation works with: input and output prefabs, three path points, an
 * effect, an animator and the handle of the move sequence.
 */
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Engine.Particles;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ConveyorAnimation : IEcsInit<ConveyorAnimation>
{
    public HYPrefab? inputPrefab;
    /// <summary>What the input turns into at <see cref="changePrefabPoint"/>.</summary>
    public HYPrefab? outputPrefab;
    public Transform? startMovingPoint;
    public Transform? changePrefabPoint;
    public Transform? stopMovingPoint;
    public ParticleSystem? conveyorVFX;
    public Animator? conveyorAnimator;
    [NotAuthored] public TweenHandle moveSequence;

    /// <summary>
    /// Starts with an empty handle, so a fresh conveyor refers to no earlier sequence; the authored
    /// references stay as they are.
    /// </summary>
    public readonly void Init(ref ConveyorAnimation value) => value.moveSequence = default;
}
