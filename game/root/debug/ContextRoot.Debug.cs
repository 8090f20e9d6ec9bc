using Ironbar.Engine;

namespace Ironbar.Game.Root;

public sealed partial class ContextRoot
{
    // Into the root's own scene: the boot scene is still the active one, and it goes.
    partial void AddDevelopmentOverlay()
    {
        var overlay = new GameObject("Debug UI");
        EngineLoop.Current.Scenes.MoveGameObjectToScene(overlay, GameObject.Scene);
        overlay.AddComponent<Debug.DebugUI>();
    }
}
