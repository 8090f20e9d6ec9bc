using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Scenes;

namespace Ironbar.Game.Root;

/// <summary>
/// The boot scene's one job: load the context scene on top, show how far the load has come, then
/// unload the boot scene. A load or unload that fails ends the routine; the engine has logged why
/// and the boot scene stays.
/// </summary>
public sealed class Bootloader : Behaviour
{
    private string contextScene = "";
    private CanvasSlider? loadingSlider = null;
    [NotAuthored] private SceneOperation? operation;

    /// <summary>The routine started on the first frame; done once the boot scene is unloaded (or the boot failed).</summary>
    public Routine BootRoutine { get; private set; } = Routine.Completed;

    protected override void Start() => BootRoutine = Boot();

    private async Routine Boot()
    {
        var scenes = EngineLoop.Current.Scenes;
        var bootScene = scenes.ActiveScene;
        if (string.IsNullOrEmpty(contextScene))
        {
            const string unset = "The boot scene's Bootloader names no context scene (its field contextScene is empty).";
            Log.Error(unset);
            StartupFailure.Report(unset);
            return;
        }

        operation = scenes.LoadSceneAsync(contextScene);
        while (!operation.IsDone)
        {
            SetSlider(operation.Progress);
            await Routine.NextFrame();
        }
        await operation;
        if (!operation.Succeeded)
        {
            // The loader names the scene it could not find; the player's report must also say who asked for it.
            StartupFailure.Report($"The boot scene's context scene '{contextScene}' could not be loaded: {operation.Error}");
            return;
        }

        SetSlider(1f);
        await Routine.NextFrame();

        await scenes.UnloadSceneAsync(bootScene);
    }

    private void SetSlider(float progress)
    {
        // The slider goes with the boot scene; by then nothing sets it any more.
        if (IsValid(loadingSlider)) loadingSlider!.Value = progress;
    }
}
