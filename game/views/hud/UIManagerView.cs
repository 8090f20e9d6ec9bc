/*
 * Wraps a level load or unload in screen changes: the game screen closes and the loading screen
 * opens before the request goes to the scenes service, and a callback closes the loading screen
 * once the service reports back. After a load the callback also shows the game screen; after an
 * unload that screen stays closed.
 */
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Scenes;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// Puts the loading screen up around an additive level load or unload. Its two operations are for
/// authored content to call; at start it asks both screens to close.
/// </summary>
public sealed class UIManagerView : HYView
{
    public const string LevelLoadedMessage = "Level Loaded";
    public const string LevelUnloadedMessage = "Level Unloaded";

    /// <summary>
    /// Both operations use this one field, so changing it between a load and its unload would aim
    /// the unload at another scene.
    /// </summary>
    private HYScene _scene = new(string.Empty, HYConstants.NONE);

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
    [HYInject] [NotAuthored] private IHYUIService? _uiService;
#pragma warning restore CS0649

    protected override void PostInit()
    {
        _uiService?.CloseScreen(HYScreens.Screens__Game);
        _uiService?.CloseScreen(HYScreens.Screens__Loading);
    }

    public void LoadLevel()
    {
        _uiService?.CloseScreen(HYScreens.Screens__Game);
        _uiService?.ShowScreen(HYScreens.Screens__Loading);
        // The active flag matters beyond this view: LevelLabelView takes its number from the
        // active scene.
        _scenesService?.LoadScene(_scene, setActive: true, OnLevelLoaded);
    }

    public void UnloadLevel()
    {
        _uiService?.CloseScreen(HYScreens.Screens__Game);
        _uiService?.ShowScreen(HYScreens.Screens__Loading);
        _scenesService?.UnloadScene(_scene, OnLevelUnloaded);
    }

    private void OnLevelLoaded(Scene scene)
    {
        HYDebug.Log(LevelLoadedMessage);
        _uiService?.CloseScreen(HYScreens.Screens__Loading);
        _uiService?.ShowScreen(HYScreens.Screens__Game);
    }

    private void OnLevelUnloaded()
    {
        HYDebug.Log(LevelUnloadedMessage);
        _uiService?.CloseScreen(HYScreens.Screens__Loading);
    }
}
