using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Save;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Hands on the level at the stored next-level index without changing it.</summary>
[GraphTaskName("Load Next Level Scene")]
[GraphTaskCategory("Halyard/Game")]
public sealed class LoadNextLevelSceneActionTask : HYActionTask
{
    public GraphParameter<HYScene> nextLevelScene = new();
    private SaveService? _saveService;
    private IHYScenesService? _scenesService;

    public override string Info => "<color=green>Load Next Level Scene</color>";

    protected override void Init(IHYContainer container)
    {
        _saveService = container.Resolve<SaveService>();
        _scenesService = container.Resolve<IHYScenesService>();
    }

    protected override void OnExecute()
    {
        var levels = LevelList.Of(_scenesService!);
        if (levels.Length > 0)
        {
            var stored = _saveService!.Load(SaveKeys.NextLevelIndex);
            // The console's level load stores the index unchecked; an index outside the list would load nothing.
            var index = Math.Clamp(stored, 0, levels.Length - 1);
            if (index != stored) Log.Warning($"The stored next level index {stored} is outside the {levels.Length} levels; level {index + 1} is loaded.");
            nextLevelScene.Value = levels[index];
        }
        EndAction(true);
    }
}
