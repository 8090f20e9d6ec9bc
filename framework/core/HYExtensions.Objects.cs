using System.Numerics;
using Ironbar.Engine;

namespace Halyard.Core.Runtime;

/// <summary>Instantiate-and-inject and the transform helpers.</summary>
public static partial class HYExtensions
{
    /// <summary>Clones the template at a pose and injects every injectable component of the clone's active part; null for a missing template.</summary>
    public static GameObject? HYInstantiate(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsValid(template)) return null;
        var container = RootContainer();
        var clone = EngineObject.Instantiate(template!, position, rotation);
        container.Inject(clone, false);
        return clone;
    }

    /// <summary>Clones the template and injects the clone alone (a cloned object itself is not injectable); null for a missing template.</summary>
    public static T? HYInstantiate<T>(T? template) where T : EngineObject
    {
        if (!EngineObject.IsValid(template)) return null;
        var container = RootContainer();
        var clone = EngineObject.Instantiate(template!);
        container.Inject(clone);
        return clone;
    }

    /// <summary>As <see cref="HYInstantiate{T}(T)"/>, at a world position with no rotation.</summary>
    public static T? HYInstantiate<T>(T? template, Vector3 position) where T : EngineObject =>
        HYInstantiate(template, position, Quaternion.Identity);

    /// <summary>As <see cref="HYInstantiate{T}(T)"/>, under a parent.</summary>
    public static T? HYInstantiate<T>(T? template, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject
    {
        if (!EngineObject.IsValid(template)) return null;
        var container = RootContainer();
        var clone = EngineObject.Instantiate(template!, parent, instantiateInWorldSpace);
        container.Inject(clone);
        return clone;
    }

    /// <summary>As <see cref="HYInstantiate{T}(T)"/>, at a world pose.</summary>
    public static T? HYInstantiate<T>(T? template, Vector3 position, Quaternion rotation) where T : EngineObject =>
        HYInstantiate(template, position, rotation, null);

    /// <summary>As <see cref="HYInstantiate{T}(T)"/>, at a world pose under a parent.</summary>
    public static T? HYInstantiate<T>(T? template, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
    {
        if (!EngineObject.IsValid(template)) return null;
        var container = RootContainer();
        var clone = EngineObject.Instantiate(template!, position, rotation, parent);
        container.Inject(clone);
        return clone;
    }

    /// <summary>Clones an object at a pose, injects it as <see cref="HYInstantiate(GameObject, Vector3, Quaternion)"/> does, and returns its first T.</summary>
    public static T? HYInstantiate<T>(GameObject? template, Vector3 position, Quaternion rotation) where T : class =>
        HYInstantiate(template, position, rotation)?.GetComponent<T>();

    /// <summary>The mean of the transforms' world positions; zero for none.</summary>
    public static Vector3 GetCenterPoint(Transform[] transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        if (transforms.Length == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var transform in transforms) sum += transform.Position;
        return sum / transforms.Length;
    }

    /// <summary>Turns the transform about the vertical to face the target, whatever their heights; a target straight above or below changes nothing.</summary>
    public static void LookAtY(this Transform transform, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var position = transform.Position;
        transform.LookAt(new Vector3(target.X, position.Y, target.Z));
    }

    private static IHYContainer RootContainer() =>
        HYContextRoot.Container ?? throw new InvalidOperationException("Nothing can be injected before a context root has made the container.");
}
