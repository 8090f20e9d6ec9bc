/*
 * Answers questions about scenes from values a test sets and performs no loading. Setting Loading
 * makes the code under test believe that a load is running, which the timer tests use to hold
 * their countdowns.
 */
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Scenes;

namespace Ironbar.Game.Tests.Ads;

/// <summary>A scenes service that only answers: whether a scene loads, which scene is active and the level list.</summary>
internal sealed class ScriptedScenes : IHYScenesService
{
    public bool Loading { get; set; }

    public HYScene? Active { get; set; }

    public HYScene[] Levels { get; set; } = [];

    /// <summary>
    /// The empty accessors drop every subscriber, so these events can never fire and code that
    /// waits for them will not move on.
    /// </summary>
    public event Action<HYScene> OnSceneLoad { add { } remove { } }
    public event Action<HYScene> OnSceneUnload { add { } remove { } }
    public event Action<HYScene> OnSceneLoaded { add { } remove { } }
    public event Action<HYScene> OnSceneUnloaded { add { } remove { } }

    public bool IsLoading(HYScene scene) => Loading;

    public bool IsLoading() => Loading;

    public bool IsLoaded(HYScene scene) => false;

    public HYScene[] GetHYScenes(HYScenesGroup group) => group == Halyard.Generated.HYScenesGroups.Levels ? Levels : [];

    /// <summary>
    /// Without an active scene the result is false, but the out value is still a scene named "None"
    /// and not null.
    /// </summary>
    public bool GetActiveScene(out HYScene scene)
    {
        scene = Active ?? new HYScene("", "None");
        return Active is not null;
    }

    public Scene GetScene(HYScene scene) => default;

    /// <summary>
    /// Load, unload and reload requests are ignored and their callbacks never run, neither for
    /// success nor for failure.
    /// </summary>
    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback)
    {
    }

    public void UnloadScene(HYScene scene, Action? unloadCallback)
    {
    }

    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback)
    {
    }

    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback, Action<Exception>? failed)
    {
    }

    public void UnloadScene(HYScene scene, Action? callback, Action<Exception>? failed)
    {
    }

    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback, Action<Exception>? failed)
    {
    }
}
