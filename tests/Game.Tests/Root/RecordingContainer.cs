/*
 * Wraps a real container, passes each call on to it and notes the type of each binding, so that a
 * test can check what was bound and in which order.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Tests.Root;

/// <summary>A real container that also remembers the key of every binding, in order.</summary>
internal sealed class RecordingContainer : IHYContainer
{
    private readonly HYContainer _inner = new();

    public List<Type> Keys { get; } = new();

    public object[] Bindings => _inner.Bindings;

    public void Bind(object obj)
    {
        _inner.Bind(obj);
        // Noted after the inner call, so a binding that throws leaves no key.
        Keys.Add(obj.GetType());
    }

    public void Bind<T>(T obj)
    {
        _inner.Bind(obj);
        // The declared type, which may be an interface, where the other overload notes the runtime
        // type.
        Keys.Add(typeof(T));
    }

    public void Inject() => _inner.Inject();

    public void Inject(object targetObject) => _inner.Inject(targetObject);

    public void Inject(GameObject gameObject, bool includeInactive) => _inner.Inject(gameObject, includeInactive);

    public T? Resolve<T>() => _inner.Resolve<T>();

    public object? Resolve(Type type) => _inner.Resolve(type);
}
