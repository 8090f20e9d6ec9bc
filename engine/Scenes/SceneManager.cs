using Ironbar.Engine.Async;
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Scenes;

/// <summary>
/// The loaded scenes of one engine loop. The persistent scene exists from the start, is the first
/// active scene and is never unloaded; level scenes are loaded on top of it.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneState> _scenes = new();
    private readonly SceneState _persistent;
    private SceneState _active;
    private readonly EngineLoop _loop;
    private int _nextHandle = 1;

    internal SceneManager(EngineLoop loop)
    {
        _loop = loop;
        _persistent = AddScene("Persistent", "");
        _persistent.MarkLoaded();
        _active = _persistent;
    }

    public Scene PersistentScene => new(_persistent);

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene => new(_active);

    public int SceneCount => _scenes.Count;

    public Scene GetSceneAt(int index) => new(_scenes[index]);

    /// <summary>Makes a loaded scene the active one; false (nothing changes) for an invalid or still-loading scene.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (scene.State is null || !scene.IsLoaded) return false;
        _active = scene.State;
        return true;
    }

    /// <summary>The most recently loaded scene with this path (its content address), or an invalid scene.</summary>
    public Scene GetSceneByPath(string path)
    {
        for (var i = _scenes.Count - 1; i >= 0; i--)
            if (_scenes[i].Path == path) return new Scene(_scenes[i]);
        return default;
    }

    public Scene GetSceneByName(string name)
    {
        for (var i = _scenes.Count - 1; i >= 0; i--)
            if (_scenes[i].Name == name) return new Scene(_scenes[i]);
        return default;
    }

    /// <summary>Makes an empty, loaded scene; the building block of loading, also handy in tests.</summary>
    public Scene CreateScene(string name, string path = "")
    {
        var state = AddScene(name, path);
        state.MarkLoaded();
        return new Scene(state);
    }

    /// <summary>Moves a root object (with its children) to another loaded scene.</summary>
    public void MoveGameObjectToScene(GameObject obj, Scene scene)
    {
        if (scene.State is null || !scene.IsValid) throw new ArgumentException("The target scene is not valid.", nameof(scene));
        if (obj.Transform.Parent is not null) throw new ArgumentException($"'{obj.Name}' is not a root object.", nameof(obj));
        if (obj.SceneState == scene.State) return;
        obj.SceneState?.RemoveRoot(obj);
        scene.State.AddRoot(obj);
        obj.SetSceneRecursive(scene.State);
        obj.RefreshActiveInHierarchy();
    }

    /// <summary>Keeps a root object alive across level loads by moving it to the persistent scene.</summary>
    public void MoveToPersistentScene(GameObject obj) => MoveGameObjectToScene(obj, PersistentScene);

    /// <summary>
    /// Loads the scene file at a content address on top of the loaded scenes. The scene is listed (not
    /// loaded) at once; its objects are built on the next frame and wake together on the frame after,
    /// when the operation is done. A broken file loads nothing and fails the operation.
    /// </summary>
    public SceneOperation LoadSceneAsync(string address, bool setActive = false)
    {
        var name = address[(address.LastIndexOf('/') + 1)..];
        var state = AddScene(name, address);
        var operation = new SceneOperation(new Scene(state));
        operation.Run(RunLoad(operation, state, setActive));
        return operation;
    }

    /// <summary>Unloads a loaded scene on the next frame, destroying its objects (their OnDisable and OnDestroy run).</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene);
        operation.Run(RunUnload(operation, scene.State));
        return operation;
    }

    internal SceneState ActiveSceneState => _active;

    internal SceneState AddScene(string name, string path)
    {
        var state = new SceneState(_nextHandle++, name, path);
        _scenes.Add(state);
        return state;
    }

    private async Routine RunLoad(SceneOperation operation, SceneState state, bool setActive)
    {
        await Routine.NextFrame();
        try
        {
            _loop.Content.BuildScene(state.Path, state);
        }
        catch (ContentException ex)
        {
            RemoveScene(state, _loop);
            Fail(operation, $"Scene '{state.Path}' failed to load: {ex.Message}");
            return;
        }
        operation.Progress = 0.9f;
        await Routine.NextFrame();
        state.MarkLoaded();
        if (setActive) _active = state;
        operation.Finish(null);
    }

    private async Routine RunUnload(SceneOperation operation, SceneState? state)
    {
        await Routine.NextFrame();
        if (state is null || !state.IsLoaded)
        {
            Fail(operation, "Cannot unload a scene that is not loaded.");
            return;
        }
        if (state == _persistent)
        {
            Fail(operation, "The persistent scene cannot be unloaded.");
            return;
        }
        RemoveScene(state, _loop);
        operation.Finish(null);
    }

    private static void Fail(SceneOperation operation, string error)
    {
        Log.Error(error);
        operation.Finish(error);
    }

    /// <summary>Destroys every object of the scene at once (running their hooks) and forgets it.</summary>
    internal void RemoveScene(SceneState state, EngineLoop loop)
    {
        while (state.Roots.Count > 0) loop.DestroyNow(state.Roots[0]);
        state.MarkUnloaded();
        _scenes.Remove(state);
        if (_active == state) _active = _scenes.Count > 0 ? _scenes[^1] : _persistent;
    }
}
