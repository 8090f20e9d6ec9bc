using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Shows the graphics object of the new level (the last one past the end of the array), popping it in.
/// The pop-in always grows to the object's authored scale: read from the object the first time it is seen
/// here, before any pop-in of ours, so a level change in the middle of a pop-in cannot shrink it for good.
/// </summary>
public sealed class UpdateUpgradableGraphicSystem : HYECSSystem
{
    public const float PopInDuration = 0.2f;

    [EcsInclude(typeof(Upgradable), typeof(UpgradableGraphics), typeof(LevelChanged))] private readonly EcsFilter? _graphicsFilter = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradableGraphics>? _graphicsPool = null;
    private readonly Dictionary<int, Vector3> _authoredScales = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        var graphicSets = _graphicsFilter!.Components(_graphicsPool!);
        var upgradables = _graphicsFilter.Components(_upgradablePool!);
        foreach (var entity in _graphicsFilter)
        {
            var graphics = graphicSets[entity].graphics;
            if (graphics is null || graphics.Length == 0) continue;
            var shown = Math.Min(upgradables[entity].currentLevel, graphics.Length - 1);
            for (var i = 0; i < graphics.Length; i++)
            {
                var graphic = graphics[i];
                if (!EngineObject.IsValid(graphic)) continue;
                if (i == shown) PopIn(graphic!.Transform);
                graphic!.SetActive(i == shown);
            }
        }
    }

    private void PopIn(Transform transform)
    {
        if (!_authoredScales.TryGetValue(transform.InstanceId, out var scale))
        {
            scale = transform.LocalScale;
            _authoredScales.Add(transform.InstanceId, scale);
        }
        transform.KillTweens();
        transform.LocalScale = Vector3.Zero;
        transform.TweenScale(scale, PopInDuration).SetEase(Ease.OutBack);
    }
}
