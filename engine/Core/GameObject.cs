using Ironbar.Engine.Scenes;

namespace Ironbar.Engine;

/// <summary>
/// An object of a scene: a name, a transform, an ordered list of components and an active flag.
/// Objects made with the public constructor go to the active scene. Templates (loaded from content)
/// belong to no scene, are never active in the hierarchy and never get callbacks; clone them with
/// <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    // While a clone or a loaded file is being assembled its root is "building": nothing in it
    // is active, so Awake and OnEnable only run once every component and value is in place.
    private bool _building;
    internal SceneState? SceneState;
    // Running behaviours of this object that hear trigger contacts; kept by the behaviours as they start and stop.
    internal int RunningTriggerListeners;

    public GameObject(string name = "GameObject") : this(name, EngineLoop.Current.Scenes.ActiveSceneState, building: false)
    {
    }

    internal GameObject(string name, SceneState? scene, bool building) : base(name)
    {
        _building = building;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        SceneState = scene;
        scene?.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    public Transform Transform { get; }

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The owning scene; invalid for templates and destroyed objects.</summary>
    public Scene Scene => new(SceneState);

    public int ComponentCount => _components.Count;

    /// <summary>Components in the order they were added; index 0 is always the transform.</summary>
    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component that is a T (class, base class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Appends every component that is a T, in order, to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match) results.Add(match);
    }

    /// <summary>The first T on this object or its descendants, own object first, then depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveChain()) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>
    /// Appends every T of this object and its descendants: own object first, then depth first in child order.
    /// Without <paramref name="includeInactive"/>, inactive objects and everything below them are skipped.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !IsActiveChain()) return;
        CollectInChildren(this, includeInactive, results);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal List<Component> Components => _components;

    internal bool Building
    {
        get => _building;
        set
        {
            _building = value;
            RefreshActiveInHierarchy();
        }
    }

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour) behaviour.RefreshActiveState();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes the hierarchy flag of this object and its descendants and runs the hooks of every change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !_building && !IsDestroyed &&
                     (parent is null ? SceneState is not null && SceneState.IsLoaded : parent.GameObject._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        // Index loops: hooks may add components or children while we walk.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour behaviour) behaviour.RefreshActiveState();
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(SceneState? scene)
    {
        SceneState = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    private bool IsActiveChain()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.GameObject._activeSelf) return false;
        return true;
    }

    private static T? FindInChildren<T>(GameObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectInChildren<T>(GameObject obj, bool includeInactive, List<T> results) where T : class
    {
        obj.GetComponents(results);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            CollectInChildren(child, includeInactive, results);
        }
    }
}
