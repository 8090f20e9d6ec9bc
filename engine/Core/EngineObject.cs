using System.Numerics;

namespace Ironbar.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and their components.
/// A destroyed object stays a valid .NET reference; check <see cref="IsDestroyed"/> before use.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    private protected EngineObject(string name)
    {
        _name = name;
        InstanceId = EngineLoop.Current.NextInstanceId();
    }

    /// <summary>Unique among the objects made since the current loop was created.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>True once the object has really been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; private protected set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>True between <see cref="Destroy"/> and the end of the frame that carries it out.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool IsValid(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of the current frame,
    /// after the after-frame callbacks. Until then it keeps working.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its object.");
        obj.IsPendingDestroy = true;
        EngineLoop.Current.QueueDestroy(obj);
    }

    /// <summary>Clones a template object, or the object of a template component, as a new root of the active scene at the template's world pose.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject =>
        ObjectCloner.Instantiate(template, null, false, null, null);

    /// <summary>
    /// Clones a template under <paramref name="parent"/>. With <paramref name="instantiateInWorldSpace"/> false
    /// the clone keeps the template's local pose relative to the new parent; with true, its world pose.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject =>
        ObjectCloner.Instantiate(template, parent, instantiateInWorldSpace, null, null);

    /// <summary>Clones a template at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(template, parent, true, position, rotation);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsPendingDestroy = false;
    }
}
