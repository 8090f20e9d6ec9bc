using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Fills each bar from whichever timer its entity holds now, and gives the bar back to its pool in the first
/// step that entity has none. The fill runs from 0 to 100 units, where 100 is the width the template gave the
/// fill (our sprites are sized in metres); it grows from the left end of that width.
/// </summary>
public sealed class TimerIndicatorSystem : HYECSSystem
{
    public const float FullWidth = 100f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(TimerIndicator), typeof(GameObjectRef))] private readonly EcsFilter? _indicatorFilter = null;
    [EcsInject] private readonly EcsPool<TimerIndicator>? _indicatorPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    // Taken from each fill the first time it is seen, while it still has the template's size.
    private readonly Dictionary<SpriteRenderer, (float Width, Vector3 Position)> _authoredFills = new(ReferenceEqualityComparer.Instance);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _indicatorFilter!)
        {
            ref var indicator = ref _indicatorPool!.Get(entity);
            if (indicator.timerPackedEntity.Unpack(_world, out var timerEntity) && _timerPool!.Has(timerEntity))
            {
                if (EngineObject.IsValid(indicator.fillSprite)) Fill(indicator.fillSprite!, ref _timerPool.Get(timerEntity));
                continue;
            }
            if (_gameObjectPool!.Get(entity).instance is { IsDestroyed: false } instance) _poolService?.Despawn(instance);
        }
    }

    private void Fill(SpriteRenderer fill, ref Timer timer)
    {
        if (!_authoredFills.TryGetValue(fill, out var authored))
        {
            authored = (fill.Size.X, fill.Transform.LocalPosition);
            _authoredFills.Add(fill, authored);
        }
        var width = FillWidth(timer.time, timer.currentTime) / FullWidth * authored.Width;
        fill.Size = new Vector2(width, fill.Size.Y);
        fill.Transform.LocalPosition = authored.Position + new Vector3((width - authored.Width) * 0.5f, 0f, 0f);
    }

    /// <summary>A timer with no length to run is as good as done: full, never a division by zero.</summary>
    public static float FillWidth(float time, float currentTime) =>
        time > 0f ? currentTime * FullWidth / time : FullWidth;
}
