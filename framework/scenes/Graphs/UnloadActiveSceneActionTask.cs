using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>Unloads the active scene when the service loaded it; a failed transition ends it with failure (the service logs why), and with none of ours active it ends at once.</summary>
[GraphTaskName("Unload Active Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class UnloadActiveSceneActionTask : HYActionTask
{
    private IHYScenesService? _scenesService;

    public override string Info => "<color=red>Unload</color> <color=yellow>ACTIVE</color> Scene";

    protected override void Init(IHYContainer container) => _scenesService = container.Resolve<IHYScenesService>();

    protected override void OnExecute()
    {
        if (_scenesService!.GetActiveScene(out var active)) _scenesService.UnloadScene(active, () => EndAction(true), _ => EndAction(false));
        else EndAction(true);
    }
}
