using Ironbar.Engine;

namespace Ironbar.Game.Root;

/// <summary>
/// Loads the first level on top of the context scene once the context root has started. Stands
/// in for the level flow, which will choose the saved level and load it through the scenes service.
/// </summary>
public sealed class FirstLevelLoader : Behaviour
{
    private string level = "Levels/01_Level";

    protected override void Start() => EngineLoop.Current.Scenes.LoadSceneAsync(level, setActive: true);
}
