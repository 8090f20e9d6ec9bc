using Ironbar.Engine;
using Ironbar.Engine.Logging;

namespace Halyard.Core.Runtime;

/// <summary>
/// The composition container: one object per key type, kept in binding order. The container binds
/// itself first, under <see cref="IHYContainer"/>.
/// </summary>
public sealed class HYContainer : IHYContainer
{
    private const string DuplicateBindingMessage = "Object of this type already exists in the dependency container";

    private readonly Dictionary<Type, object> _dependencies = new();
    private readonly List<KeyValuePair<Type, object>> _bindingOrder = new();

    // Answers for keys that are not bound exactly (a member typed by a base or an interface),
    // so repeated injections skip the ordered scan. Bindings only grow; each Bind clears it.
    private readonly Dictionary<Type, object?> _resolvedByScan = new();

    public HYContainer()
    {
        Bind<IHYContainer>(this);
    }

    public object[] Bindings
    {
        get
        {
            var bindings = new object[_bindingOrder.Count];
            for (var i = 0; i < bindings.Length; i++) bindings[i] = _bindingOrder[i].Value;
            return bindings;
        }
    }

    public void Bind(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var key = obj.GetType();
        if (_dependencies.ContainsKey(key)) throw new InvalidOperationException(DuplicateBindingMessage);
        Add(key, obj);
    }

    public void Bind<T>(T obj)
    {
        // A second binding of a type is reported as a duplicate even when its value is null, so the
        // caller learns about the clash first; only a first binding is refused for being null.
        var key = typeof(T);
        if (_dependencies.ContainsKey(key)) throw new InvalidOperationException(DuplicateBindingMessage);
        if (obj is null) throw new ArgumentNullException(nameof(obj));
        Add(key, obj);
    }

    public T? Resolve<T>() => Resolve(typeof(T)) is T value ? value : default;

    public object? Resolve(Type type)
    {
        if (_dependencies.TryGetValue(type, out var exact)) return exact;
        if (_resolvedByScan.TryGetValue(type, out var cached)) return cached;

        object? found = null;
        foreach (var binding in _bindingOrder)
        {
            if (!type.IsAssignableFrom(binding.Key)) continue;
            found = binding.Value;
            break;
        }
        _resolvedByScan[type] = found;
        return found;
    }

    /// <summary>A new list of every bound object that is a T, in binding order.</summary>
    public List<T> GetDependencies<T>()
    {
        var result = new List<T>();
        foreach (var binding in _bindingOrder)
            if (binding.Value is T value) result.Add(value);
        return result;
    }

    public void Inject()
    {
        // Bindings added by an injected method are not part of this pass.
        var count = _bindingOrder.Count;
        for (var i = 0; i < count; i++) Inject(_bindingOrder[i].Value);
    }

    public void Inject(GameObject gameObject, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var components = new List<IHYInjectable>();
        gameObject.GetComponentsInChildren(includeInactive, components);
        foreach (var component in components) Inject(component);
    }

    public void Inject(object targetObject)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        var info = HYInjectableTypeInfo.For(targetObject.GetType());
        if (info is null) return;

        var fields = info.Fields;
        for (var i = 0; i < fields.Length; i++) fields[i].SetValue(targetObject, Resolve(fields[i].FieldType));

        var setters = info.PropertySetters;
        for (var i = 0; i < setters.Length; i++) setters[i].Invoke(targetObject, Resolve(info.PropertyTypes[i]));

        var methods = info.MethodInvokers;
        for (var i = 0; i < methods.Length; i++)
        {
            var result = Call(methods[i], info.MethodParameterTypes[i], targetObject);
            if (info.MethodIsAsync[i]) Observe(result, targetObject);
        }
    }

    private void Add(Type key, object obj)
    {
        _dependencies.Add(key, obj);
        _bindingOrder.Add(new KeyValuePair<Type, object>(key, obj));
        _resolvedByScan.Clear();
    }

    private object? Call(System.Reflection.MethodInvoker method, Type[] parameterTypes, object target)
    {
        switch (parameterTypes.Length)
        {
            case 0: return method.Invoke(target);
            case 1: return method.Invoke(target, Resolve(parameterTypes[0]));
            case 2: return method.Invoke(target, Resolve(parameterTypes[0]), Resolve(parameterTypes[1]));
            case 3:
                return method.Invoke(target, Resolve(parameterTypes[0]), Resolve(parameterTypes[1]), Resolve(parameterTypes[2]));
            case 4:
                return method.Invoke(target, Resolve(parameterTypes[0]), Resolve(parameterTypes[1]), Resolve(parameterTypes[2]),
                    Resolve(parameterTypes[3]));
            default:
                var arguments = new object?[parameterTypes.Length];
                for (var p = 0; p < arguments.Length; p++) arguments[p] = Resolve(parameterTypes[p]);
                return method.Invoke(target, arguments.AsSpan());
        }
    }

    // An asynchronous set-up never raises into the injection: its failure, even one before its
    // first await, goes to the error log and the pass goes on.
    private static void Observe(object? result, object target)
    {
        var task = result switch
        {
            Task t => t,
            ValueTask v => v.AsTask(),
            _ => null,
        };
        if (task is null) return;
        if (task.IsCompleted)
        {
            if (task.IsFaulted) Report(task, target);
            return;
        }
        task.ContinueWith(static (t, state) => Report(t, state), target, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, object? target)
    {
        foreach (var exception in task.Exception!.InnerExceptions) Log.Exception(exception, target);
    }
}
