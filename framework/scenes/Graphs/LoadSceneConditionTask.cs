using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>True once on the check after a load of its scene (any scene, when none is set) started; it stops listening when its graph stops.</summary>
[GraphTaskName("Load Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class LoadSceneConditionTask : HYConditionTask
{
    public GraphParameter<HYScene> Scene = new();
    private IHYScenesService? _scenesService;
    private readonly Action<HYScene> _handler;

    public LoadSceneConditionTask() => _handler = OnSceneLoad;

    public override string Info => string.Format("Load {0} Scene", Scene);

    protected override void Init(IHYContainer container)
    {
        Unsubscribe();
        _scenesService = container.Resolve<IHYScenesService>();
        if (_scenesService is not null) _scenesService.OnSceneLoad += _handler;
    }

    protected override bool OnCheck() => false;

    protected override void OnGraphStop() => Unsubscribe();

    private void OnSceneLoad(HYScene scene)
    {
        var wanted = Scene.Value;
        if (wanted is null || wanted.IsNone || wanted == scene) ReturnTrueOnce();
    }

    private void Unsubscribe()
    {
        if (_scenesService is not null) _scenesService.OnSceneLoad -= _handler;
    }
}
