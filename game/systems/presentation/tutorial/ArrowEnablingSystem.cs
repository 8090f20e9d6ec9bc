using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Presentation.Indicators;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Switches the arrows of kind T in a set on while their decision entity allows them and their target's being
/// on screen is what the kind wants, and off otherwise: a direction arrow for a target off screen, a point arrow
/// for one on screen. With several cameras or decision entities the last pass stands.
/// </summary>
public abstract class ArrowEnablingSystem<T, TSet> : HYECSSystem where T : struct where TSet : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CameraController>? _cameraPool = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<Disabled<TSet>>? _disabledPool = null;
    private readonly bool _enableOnVisible;
    private readonly int _skipFrames;
    private int _currentFrame;
    private EcsFilter? _cameraFilter;
    private EcsFilter? _decisionFilter;
    private EcsFilter? _enabledFilter;
    private EcsFilter? _disabledFilter;

    protected ArrowEnablingSystem(bool enableOnVisible, int skipFrames)
    {
        _enableOnVisible = enableOnVisible;
        _skipFrames = skipFrames;
    }

    protected abstract EcsFilter DecisionFilter(EcsWorld world);

    protected abstract bool Allows(int decisionEntity);

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _cameraFilter = _world!.Filter<CameraController>().End();
        _decisionFilter = DecisionFilter(_world);
        _enabledFilter = _world.Filter<T>().Inc<HasTransformTarget>().Inc<TSet>().Exc<Disabled<TSet>>().End();
        _disabledFilter = _world.Filter<T>().Inc<HasTransformTarget>().Inc<TSet>().Inc<Disabled<TSet>>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        _currentFrame++;
        if (_currentFrame < _skipFrames) return;
        _currentFrame = 0;
        foreach (var cameraEntity in _cameraFilter!)
        {
            var camera = _cameraPool!.Get(cameraEntity).camera;
            foreach (var decision in _decisionFilter!)
            {
                var allowed = Allows(decision);
                foreach (var arrow in _enabledFilter!)
                {
                    if (!Shows(allowed, camera, arrow)) _disabledPool!.Add(arrow);
                }
                foreach (var arrow in _disabledFilter!)
                {
                    if (Shows(allowed, camera, arrow)) _disabledPool!.Del(arrow);
                }
            }
        }
    }

    private bool Shows(bool allowed, Ironbar.Engine.Rendering.Camera? camera, int arrow)
    {
        if (!allowed || camera is null || camera.IsDestroyed) return false;
        var target = _targetPool!.Get(arrow).target;
        if (!ArrowTargets.Exists(target)) return false;
        return ViewportTest.IsOnScreen(camera.WorldToViewportPoint(target!.Position)) == _enableOnVisible;
    }
}
