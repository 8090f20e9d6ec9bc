using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>Unloads its scene; ends with success when the unload calls back, with failure when it fails (the service logs why).</summary>
[GraphTaskName("Unload Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class UnloadSceneActionTask : HYActionTask
{
    public GraphParameter<HYScene> _scene = new();
    private IHYScenesService? _scenesService;

    public override string Info => string.Format("<color=red>Unload</color> <color=yellow>{0}</color> Scene", _scene);

    protected override void Init(IHYContainer container) => _scenesService = container.Resolve<IHYScenesService>();

    protected override void OnExecute() => _scenesService!.UnloadScene(_scene.Value, () => EndAction(true), _ => EndAction(false));
}
