/*
 * Stands in for the scenes service in level flow tests, where tasks ask which levels exist and
 * which scene is active. Tests set Levels and Active directly, and the queries answer from those
 * two properties. Loading, unloading and reloading throw NotSupportedException, so a task that
 * tries them cannot pass unnoticed.
 */
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Scenes;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>A scenes service that only answers the level list and the active scene.</summary>
internal sealed class FakeScenes : IHYScenesService
{
    /// <summary>
    /// The scenes carry the real identifiers but short names, "01_Level" instead of a path with the
    /// group in front, and those short names are what the analytics tests expect. The array is
    /// shared, so tests can compare its elements by reference.
    /// </summary>
    public static readonly HYScene[] FourLevels =
    [
        new(HYScenes.Levels__01_Level._Id, "01_Level"), new(HYScenes.Levels__02_Level._Id, "02_Level"),
        new(HYScenes.Levels__03_Level._Id, "03_Level"), new(HYScenes.Levels__04_Level._Id, "04_Level"),
    ];

    public HYScene[] Levels { get; set; } = FourLevels;

    /// <summary>The active scene the service loaded, or null for none of its own.</summary>
    public HYScene? Active { get; set; }

    /// <summary>
    /// The fake raises none of its events; the empty delegates only keep them non-null.
    /// </summary>
    public event Action<HYScene> OnSceneLoad = delegate { };
    public event Action<HYScene> OnSceneUnload = delegate { };
    public event Action<HYScene> OnSceneLoaded = delegate { };
    public event Action<HYScene> OnSceneUnloaded = delegate { };

    public bool IsLoading(HYScene scene) => false;
    public bool IsLoading() => false;
    public bool IsLoaded(HYScene scene) => scene == Active;
    /// <summary>
    /// Only the Levels group has scenes; any other group gives an empty array, not null.
    /// </summary>
    public HYScene[] GetHYScenes(HYScenesGroup group) => group == HYScenesGroups.Levels ? Levels : [];

    public bool GetActiveScene(out HYScene scene)
    {
        // With no active scene the out value is still a fresh, non-null HYScene, so callers must
        // go by the returned bool.
        scene = Active ?? new HYScene();
        return Active is not null;
    }

    public Scene GetScene(HYScene scene) => default;
    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback) => throw new NotSupportedException();
    public void UnloadScene(HYScene scene, Action? callback) => throw new NotSupportedException();
    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback) => throw new NotSupportedException();
    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback, Action<Exception>? failed) => throw new NotSupportedException();
    public void UnloadScene(HYScene scene, Action? callback, Action<Exception>? failed) => throw new NotSupportedException();
    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback, Action<Exception>? failed) =>
        throw new NotSupportedException();
}
