namespace Ironbar.Engine.Scenes;

/// <summary>The live record behind a <see cref="Scene"/> handle.</summary>
internal sealed class SceneState
{
    private readonly List<GameObject> _roots = new();

    public SceneState(int handle, string name, string path)
    {
        Handle = handle;
        Name = name;
        Path = path;
    }

    public int Handle { get; }

    public string Name { get; }

    public string Path { get; }

    /// <summary>False while the scene is still loading (its objects are inactive) and after it is unloaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once unloaded: the handle is then invalid for good.</summary>
    public bool IsUnloaded { get; private set; }

    public List<GameObject> Roots => _roots;

    public void AddRoot(GameObject obj) => _roots.Add(obj);

    public void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    /// <summary>Marks the scene loaded and wakes its objects, root by root in order.</summary>
    public void MarkLoaded()
    {
        IsLoaded = true;
        for (var i = 0; i < _roots.Count; i++) _roots[i].RefreshActiveInHierarchy();
    }

    public void MarkUnloaded()
    {
        IsLoaded = false;
        IsUnloaded = true;
    }
}
