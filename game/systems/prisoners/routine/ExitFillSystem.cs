/*
 * For each exit zone, Tick first adds prisoners whose state has just changed to Exit, then removes
 * those that have just despawned. PrisonerAwakeSystem sets the Exit state, and ExitReleaseSystem
 * later takes prisoners from the head of the same queue. Membership is tested before either
 * change, so seeing the same prisoner again does not list it twice.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A prisoner whose sentence is served joins the exit line; one gone back to its pool leaves it.</summary>
public sealed class ExitFillSystem : HYECSSystem
{
    [EcsInclude(typeof(Exit), typeof(TransformRef), typeof(ActionZone), typeof(PrisonersQueue))] private readonly EcsFilter? _exitFilter = null;
    /// <summary>
    /// StateChanged limits the work to fresh changes; a prisoner that merely remains in Exit is not
    /// added again after leaving the line.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(StateChanged), typeof(PrisonerSkin))] private readonly EcsFilter? _changedFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(JustDespawned))] private readonly EcsFilter? _goneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var exit in _exitFilter!)
        {
            ref var queue = ref _queuePool!.Get(exit);
            foreach (var prisoner in _changedFilter!)
            {
                if (_statePool!.Get(prisoner).state != PrisonerState.Exit) continue;
                var packed = PackedEntity.Pack(_world!, prisoner);
                if (!ComponentsExtensions.ContainsPrisoner(ref queue, packed)) ComponentsExtensions.AddPrisoner(ref queue, packed);
            }
            // Removal comes second, so a prisoner matched by both filters in one step ends up
            // outside the line.
            foreach (var prisoner in _goneFilter!)
            {
                var packed = PackedEntity.Pack(_world!, prisoner);
                if (ComponentsExtensions.ContainsPrisoner(ref queue, packed)) ComponentsExtensions.RemovePrisoner(ref queue, packed);
            }
        }
    }
}
