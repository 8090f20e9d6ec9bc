/*
 * Works from an event and not from a tick: Setup subscribes to parameter changes, and each speed
 * change updates the animator and the hoverboards of the filtered player entities. Until the first
 * such event, nothing here touches either of them.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// The player's speed level drives its run animation and shows the best hoverboard it has reached: the last
/// board whose level is not above it, or none below every board.
/// </summary>
public sealed class UpdateSpeedForAnimationsSystem : HYECSSystem
{
    [EcsInclude(typeof(Player), typeof(AnimatorRef), typeof(HoverboardGraphicsRef))] private readonly EcsFilter? _playerFilter = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<HoverboardGraphicsRef>? _hoverboardsPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _eventsService?.AddListener<PlayerParameter, float, int>(HYEvents.PlayerParameter__Changed, OnParameterChanged);

    /// <summary>
    /// Both the animation and the board follow the level; the raw value is not used.
    /// </summary>
    private void OnParameterChanged(HYEvent @event, PlayerParameter parameter, float value, int level)
    {
        if (parameter != PlayerParameter.Speed) return;
        foreach (var entity in _playerFilter!)
        {
            _animatorPool!.Get(entity).instance?.SetFloat(AnimatorHashStrings.SpeedLevel_f, level);
            ShowHoverboard(_hoverboardsPool!.Get(entity).hoverboards, level);
        }
    }

    /// <summary>
    /// Boards must be sorted by rising level, as the search runs from the end and stops at the
    /// first match. With levels 2, 5 and 8 and a player at 6, the 8 is skipped and the 5 is shown.
    /// </summary>
    private static void ShowHoverboard(HoverboardGraphic[]? boards, int level)
    {
        if (boards is null) return;
        var shown = -1;
        for (var i = boards.Length - 1; i >= 0; i--)
        {
            if (boards[i].level > level) continue;
            shown = i;
            break;
        }
        // Goes through all the boards, so the one shown before is switched off; with shown at -1
        // every board goes off.
        for (var i = 0; i < boards.Length; i++)
        {
            if (boards[i].hoverboard is { IsDestroyed: false } board) board.SetActive(i == shown);
        }
    }
}
