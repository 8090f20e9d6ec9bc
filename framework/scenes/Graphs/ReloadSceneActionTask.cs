using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Scenes.Runtime.Graphs;

/// <summary>Reloads the active scene when the service loaded it (it stays active); a failed transition ends it with failure (the service logs why), and with none of ours active it ends at once.</summary>
[GraphTaskName("Reload Active Scene")]
[GraphTaskCategory("Halyard/Scenes")]
public sealed class ReloadSceneActionTask : HYActionTask
{
    private IHYScenesService? _scenesService;

    public override string Info => "<color=green>Reload</color> <color=yellow>Active</color> Scene";

    protected override void Init(IHYContainer container) => _scenesService = container.Resolve<IHYScenesService>();

    protected override void OnExecute()
    {
        if (_scenesService!.GetActiveScene(out var active)) _scenesService.ReloadScene(active, static () => { }, _ => EndAction(true), _ => EndAction(false));
        else EndAction(true);
    }
}
