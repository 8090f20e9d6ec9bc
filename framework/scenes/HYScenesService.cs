/*
 * Turns the scene database into lookup tables and runs loads, unloads and reloads against the
 * engine's scene manager. Init has to run first, because a load of a scene that is not in the path
 * table returns without any callback. The public methods start a routine and do not await it. The
 * routine goes through Load or Unload, which raise the start event, poll the engine and update the
 * two loaded-scene maps; then it runs the caller's callback and raises the finished event. A
 * Transition keeps the list behind IsLoading in step on success and failure.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Scenes;

namespace Halyard.Scenes.Runtime;

/// <summary>
/// The scenes service over the engine's scene manager. Each load, unload and reload is its own routine
/// that polls the engine once per frame. A routine that fails (a broken scene file, a throwing handler or
/// callback) is logged and takes its scene out of the transition list, so <see cref="IsLoading()"/> never
/// sticks and the ad timers that pause on it run again; a caller that passed a failure callback hears of it.
/// </summary>
public sealed class HYScenesService : IHYScenesService
{
    /// <summary>
    /// Duplicates are allowed: two overlapping loads of one scene hold two entries, so IsLoading
    /// stays true until both have ended.
    /// </summary>
    private readonly List<HYScene> _loadingScenes = new();
    private readonly Dictionary<HYScene, string> _availableScenes = new();
    /// <summary>
    /// Holds the latest loaded copy of a scene; a second load overwrites the entry, while the
    /// reverse map below is keyed by the loaded copy.
    /// </summary>
    private readonly Dictionary<HYScene, Scene> _loadedScenes = new();
    private readonly Dictionary<Scene, HYScene> _sceneToHYScene = new();
    private readonly Dictionary<HYScenesGroup, HYScene[]> _scenesMap = new();

    /// <summary>
    /// The empty delegate lets the routines raise the event without a null check.
    /// </summary>
    public event Action<HYScene> OnSceneLoad = delegate { };

    public event Action<HYScene> OnSceneUnload = delegate { };

    public event Action<HYScene> OnSceneLoaded = delegate { };

    public event Action<HYScene> OnSceneUnloaded = delegate { };

    [HYInject]
    public void Init(HYScenesDatabase database)
    {
        if (database is null) return;
        foreach (var groupContainer in database.Groups ?? Array.Empty<HYScenesGroupContainer>())
        {
            if (groupContainer is null) continue;
            var group = new HYScenesGroup(groupContainer._Id, groupContainer._Name);
            var containers = groupContainer.Scenes ?? Array.Empty<HYSceneContainer>();
            var scenes = new List<HYScene>(containers.Length);
            foreach (var container in containers)
            {
                if (container is null) continue;
                // The short name, without the group: what a level reports to analytics.
                var scene = new HYScene(container._Id, container._Name);
                scenes.Add(scene);
                // A container without an asset record is still registered, so a load of it reaches
                // the engine instead of returning early.
                _availableScenes[scene] = container.Scene?.ScenePath ?? string.Empty;
            }
            _scenesMap[group] = scenes.ToArray();
        }
    }

    public bool IsLoading(HYScene scene) => _loadingScenes.Contains(scene);

    public bool IsLoading() => _loadingScenes.Count > 0;

    public bool IsLoaded(HYScene scene) => scene is not null && _loadedScenes.ContainsKey(scene);

    public HYScene[] GetHYScenes(HYScenesGroup group) =>
        group is not null && _scenesMap.TryGetValue(group, out var scenes) ? scenes : Array.Empty<HYScene>();

    public bool GetActiveScene(out HYScene scene)
    {
        // Only scenes loaded through this service are in the map; for another active scene the
        // caller gets a blank HYScene and false, not null.
        if (_sceneToHYScene.TryGetValue(EngineLoop.Current.Scenes.ActiveScene, out var found))
        {
            scene = found;
            return true;
        }
        scene = new HYScene();
        return false;
    }

    public Scene GetScene(HYScene scene) => scene is not null && _loadedScenes.TryGetValue(scene, out var loaded) ? loaded : default;

    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback) => _ = LoadRoutine(scene, setActive, callback, null);

    public void UnloadScene(HYScene scene, Action? callback) => _ = UnloadRoutine(scene, callback, null);

    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback) =>
        _ = ReloadRoutine(scene, unloadCallback, loadCallback, null);

    public void LoadScene(HYScene scene, bool setActive, Action<Scene>? callback, Action<Exception>? failed) =>
        _ = LoadRoutine(scene, setActive, callback, failed);

    public void UnloadScene(HYScene scene, Action? callback, Action<Exception>? failed) => _ = UnloadRoutine(scene, callback, failed);

    public void ReloadScene(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback, Action<Exception>? failed) =>
        _ = ReloadRoutine(scene, unloadCallback, loadCallback, failed);

    private async Routine LoadRoutine(HYScene scene, bool setActive, Action<Scene>? callback, Action<Exception>? failed)
    {
        // An unknown scene ends here silently: neither the callback nor the failure callback runs.
        if (scene is null || !_availableScenes.TryGetValue(scene, out var path)) return;
        var transition = new Transition(this, scene);
        try
        {
            var loaded = await Load(transition, path);
            if (setActive) EngineLoop.Current.Scenes.SetActiveScene(loaded);
            // The scene is already active and recorded as loaded when the callback runs. If the
            // callback throws, the scene stays loaded, but OnSceneLoaded is not raised and the
            // failure callback runs.
            callback?.Invoke(loaded);
            OnSceneLoaded(scene);
        }
        catch (Exception ex)
        {
            transition.Fail(ex, failed);
        }
    }

    private async Routine UnloadRoutine(HYScene scene, Action? callback, Action<Exception>? failed)
    {
        if (scene is null || !_loadedScenes.ContainsKey(scene)) return;
        var transition = new Transition(this, scene);
        try
        {
            await Unload(transition);
            callback?.Invoke();
            OnSceneUnloaded(scene);
        }
        catch (Exception ex)
        {
            transition.Fail(ex, failed);
        }
    }

    private async Routine ReloadRoutine(HYScene scene, Action? unloadCallback, Action<Scene>? loadCallback, Action<Exception>? failed)
    {
        if (scene is null) return;
        // Must be read before the unload, which removes the scene from the map GetActiveScene
        // uses.
        var wasActive = GetActiveScene(out var active) && active == scene;
        if (!_loadedScenes.ContainsKey(scene)) return;
        var transition = new Transition(this, scene);
        try
        {
            await Unload(transition);
            unloadCallback?.Invoke();
            OnSceneUnloaded(scene);
            if (!_availableScenes.TryGetValue(scene, out var path)) return;
            // The load half gets its own entry, and the catch block ends whichever half was
            // running. Between the halves, while the unload callback and event run, this reload is
            // not listed.
            transition = new Transition(this, scene);
            var loaded = await Load(transition, path);
            if (wasActive) EngineLoop.Current.Scenes.SetActiveScene(loaded);
            loadCallback?.Invoke(loaded);
            OnSceneLoaded(scene);
        }
        catch (Exception ex)
        {
            transition.Fail(ex, failed);
        }
    }

    private async Routine<Scene> Load(Transition transition, string path)
    {
        var scene = transition.Scene;
        // Listed before the event, so handlers already see IsLoading as true; if one throws, Fail
        // takes the entry out again.
        transition.Begin();
        OnSceneLoad(scene);
        var operation = EngineLoop.Current.Scenes.LoadSceneAsync(path);
        while (!operation.IsDone) await Routine.NextFrame();
        if (!operation.Succeeded) throw new InvalidOperationException(operation.Error);
        var loaded = operation.Scene;
        transition.End();
        _loadedScenes[scene] = loaded;
        _sceneToHYScene[loaded] = scene;
        return loaded;
    }

    private async Routine Unload(Transition transition)
    {
        var scene = transition.Scene;
        transition.Begin();
        OnSceneUnload(scene);
        var loaded = _loadedScenes[scene];
        var operation = EngineLoop.Current.Scenes.UnloadSceneAsync(loaded);
        while (!operation.IsDone) await Routine.NextFrame();
        // A scene the engine already dropped is gone either way; one it refused to unload stays loaded.
        if (operation.Succeeded || !loaded.IsValid) Forget(scene, loaded);
        // Thrown even when the scene was just forgotten, so the caller hears of the failure
        // although the service no longer counts that copy as loaded.
        if (!operation.Succeeded) throw new InvalidOperationException(operation.Error);
        transition.End();
    }

    private void Forget(HYScene scene, Scene loaded)
    {
        // A second copy may have replaced the map entry; only forget this copy.
        if (_loadedScenes.TryGetValue(scene, out var current) && current == loaded) _loadedScenes.Remove(scene);
        _sceneToHYScene.Remove(loaded);
    }

    /// <summary>One entry of the transition list: added when a load or unload starts, taken out when it ends or fails.</summary>
    private sealed class Transition(HYScenesService service, HYScene scene)
    {
        /// <summary>
        /// Makes End harmless when repeated. Say two loads of one scene are listed and the first
        /// ends, leaving one entry; if its callback then throws, Fail calls End again, and without
        /// this flag that would remove the second load's entry.
        /// </summary>
        private bool _listed;

        public HYScene Scene { get; } = scene;

        public void Begin()
        {
            service._loadingScenes.Add(Scene);
            _listed = true;
        }

        public void End()
        {
            if (!_listed) return;
            _listed = false;
            service._loadingScenes.Remove(Scene);
        }

        public void Fail(Exception exception, Action<Exception>? failed)
        {
            // Comes first, so the failure callback finds this transition already off the list and
            // may start a new load.
            End();
            Log.Exception(exception, service);
            if (failed is null) return;
            // An exception from the failure callback is logged here, because Fail runs inside the
            // routines' catch blocks and nothing there would catch it.
            try
            {
                failed(exception);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, service);
            }
        }
    }
}
