using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>
/// Loads its scene; the action ends with success when the load calls back, with failure when the load fails
/// (the service logs why), and never for a scene outside the database.
/// </summary>
[GraphTaskName("Load Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class LoadSceneActionTask : HYActionTask
{
    public GraphParameter<HYScene> _scene = new();
    public GraphParameter<bool> SetActive = new();
    private IHYScenesService? _scenesService;

    public override string Info => string.Format("<color=green>Load</color> <color=yellow>{0}</color> Scene", _scene);

    protected override void Init(IHYContainer container) => _scenesService = container.Resolve<IHYScenesService>();

    protected override void OnExecute() => _scenesService!.LoadScene(_scene.Value, SetActive.Value, _ => EndAction(true), _ => EndAction(false));
}
