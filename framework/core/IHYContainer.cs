using Ironbar.Engine;

namespace Halyard.Core.Runtime;

public interface IHYContainer
{
    /// <summary>Injects every bound object, in binding order.</summary>
    void Inject();

    /// <summary>
    /// Injects every injectable component of the object and its descendants, own object first, then depth
    /// first; components of inactive objects only with <paramref name="includeInactive"/>.
    /// </summary>
    void Inject(GameObject gameObject, bool includeInactive);

    /// <summary>Fills the injection points of one object; objects of non-injectable classes are left alone.</summary>
    void Inject(object targetObject);

    /// <summary>The object bound under exactly T, else the first binding whose key is or derives from T, else null.</summary>
    T? Resolve<T>();

    object? Resolve(Type type);

    /// <summary>A new array of every bound object, in binding order.</summary>
    object[] Bindings { get; }

    /// <summary>Binds the object under its own runtime class.</summary>
    void Bind(object obj);

    /// <summary>Binds the value under T.</summary>
    void Bind<T>(T obj);
}
