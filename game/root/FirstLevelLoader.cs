using Halyard.Core.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Ids;

namespace Ironbar.Game.Root;

/// <summary>
/// Loads the first level on top of the context scene through the scenes service, once it is injected.
/// Stands in for the level flow, which will choose the saved level.
/// </summary>
public sealed class FirstLevelLoader : HYView
{
    // The scene's path or id in the id tables.
    private string level = "Levels/01_Level";

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
#pragma warning restore CS0649

    protected override void Init()
    {
        if (!HYIdLookup.TryGet<HYScene>(level, out var scene))
        {
            Log.Error($"{Name}: \"{level}\" is no scene of the id tables; no level is loaded.", this);
            return;
        }
        _scenesService!.LoadScene(scene, setActive: true, callback: null);
    }
}
