/*
 * Ties a component to its owning object and forwards naming and lookups to that owner. The link is
 * null until GameObject calls Attach, after the constructor has run, so a component's constructor
 * cannot use GameObject, Transform or the lookup methods without an exception.
 */
namespace Ironbar.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Create components with
/// <see cref="GameObject.AddComponent{T}"/>, never with <c>new</c> alone.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// The base name stays empty because Name below uses the owner's name instead.
    /// </summary>
    protected Component() : base("")
    {
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; use AddComponent.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the owning object.</summary>
    public override string Name
    {
        // Before attachment, reading gives an empty string while setting throws through
        // GameObject.
        get => _gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
}
