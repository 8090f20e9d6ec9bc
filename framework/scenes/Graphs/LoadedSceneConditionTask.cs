using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>
/// With a scene set: whether it is loaded. With none: true once after every finished load (it listens only
/// then, and stops listening when its graph stops).
/// </summary>
[GraphTaskName("Loaded Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class LoadedSceneConditionTask : HYConditionTask
{
    public GraphParameter<HYScene> Scene = new();
    private IHYScenesService? _scenesService;
    private readonly Action<HYScene> _handler;
    private bool _subscribed;

    public LoadedSceneConditionTask() => _handler = OnSceneLoaded;

    public override string Info => string.Format("Loaded {0} Scene", Scene);

    protected override void Init(IHYContainer container)
    {
        Unsubscribe();
        _scenesService = container.Resolve<IHYScenesService>();
        if (_scenesService is null || !IsNone(Scene.Value)) return;
        _scenesService.OnSceneLoaded += _handler;
        _subscribed = true;
    }

    protected override bool OnCheck()
    {
        var scene = Scene.Value;
        return !IsNone(scene) && _scenesService!.IsLoaded(scene);
    }

    protected override void OnGraphStop() => Unsubscribe();

    private void OnSceneLoaded(HYScene scene) => ReturnTrueOnce();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _scenesService!.OnSceneLoaded -= _handler;
        _subscribed = false;
    }

    private static bool IsNone(HYScene? scene) => scene is null || scene.IsNone;
}
