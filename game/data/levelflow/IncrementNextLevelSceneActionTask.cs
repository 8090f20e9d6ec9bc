using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Save;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// Moves the stored next-level index on by one and hands on that level. Past the last level the list
/// starts over at its second one (the first prison is not played again) and the level loop goes up.
/// </summary>
[GraphTaskName("Increment Next Level Scene")]
[GraphTaskCategory("Halyard/Game")]
public sealed class IncrementNextLevelSceneActionTask : HYActionTask
{
    public GraphParameter<HYScene> nextLevelScene = new();
    private SaveService? _saveService;
    private ILevelStatistics? _techService;
    private IHYScenesService? _scenesService;

    public override string Info => "<color=green>Increment Next Level Scene</color>";

    protected override void Init(IHYContainer container)
    {
        _saveService = container.Resolve<SaveService>();
        _techService = container.Resolve<ILevelStatistics>();
        _scenesService = container.Resolve<IHYScenesService>();
    }

    protected override void OnExecute()
    {
        var levels = LevelList.Of(_scenesService!);
        // A negative index can only come from the console's level load; it counts as before the first level.
        var index = Math.Max(_saveService!.Load(SaveKeys.NextLevelIndex), -1) + 1;
        if (index >= levels.Length)
        {
            if (_techService is not null) _techService.LevelLoop += 1;
            index = 1;
        }
        if (index < levels.Length)
        {
            _saveService.Save(SaveKeys.NextLevelIndex, index);
            nextLevelScene.Value = levels[index];
        }
        EndAction(true);
    }
}
