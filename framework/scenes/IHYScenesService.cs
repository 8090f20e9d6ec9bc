using Halyard.Core.Runtime;
using Ironbar.Engine.Scenes;

namespace Halyard.Scenes.Runtime;

/// <summary>
/// Loads and unloads the content scenes additively on top of the context scene. Every transition runs
/// over frames; the four events come around it, with the <see cref="HYScene"/> value the caller passed.
/// A scene the service cannot serve (not in the database for a load, not loaded for an unload) is ignored.
/// </summary>
public interface IHYScenesService : IHYService
{
    event Action<HYScene> OnSceneLoad;

    event Action<HYScene> OnSceneUnload;

    event Action<HYScene> OnSceneLoaded;

    event Action<HYScene> OnSceneUnloaded;

    /// <summary>True while a load or an unload of the scene runs.</summary>
    bool IsLoading(HYScene scene);

    /// <summary>True while any load or unload runs.</summary>
    bool IsLoading();

    /// <summary>True from the end of the scene's load to the end of its unload.</summary>
    bool IsLoaded(HYScene scene);

    /// <summary>The group's scenes in database order (with their short names); empty for an unknown group.</summary>
    HYScene[] GetHYScenes(HYScenesGroup group);

    /// <summary>The scene value the engine's active scene was loaded with; otherwise false and a fresh scene named "None".</summary>
    bool GetActiveScene(out HYScene scene);

    /// <summary>The engine scene of a loaded scene, or the invalid scene.</summary>
    Scene GetScene(HYScene scene);

    void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback);

    void UnloadScene(HYScene scene, Action? callback);

    void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback);

    /// <summary>As the three-argument form; <paramref name="failed"/> is called, after the error is logged, when the load fails.</summary>
    void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback, Action<Exception>? failed);

    /// <summary>As the two-argument form; <paramref name="failed"/> is called, after the error is logged, when the unload fails.</summary>
    void UnloadScene(HYScene scene, Action? callback, Action<Exception>? failed);

    /// <summary>As the three-argument form; <paramref name="failed"/> is called, after the error is logged, when the unload or the load fails.</summary>
    void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback, Action<Exception>? failed);
}
