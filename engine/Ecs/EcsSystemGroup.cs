namespace Ironbar.Engine.Ecs;

/// <summary>
/// An ordered list of systems on one world with a shared object. Life cycle: <see cref="Add"/> in
/// registration order, <see cref="Inject"/>, <see cref="Init"/> once, <see cref="Run"/> per step,
/// <see cref="Destroy"/>. Nothing a system throws is caught.
/// </summary>
public sealed class EcsSystemGroup
{
    private readonly List<IEcsSystem> _systems = new();
    private readonly object? _shared;
    private IEcsRunSystem[] _runSystems = [];
    private State _state;

    public EcsSystemGroup(EcsWorld world, object? shared = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        _shared = shared;
    }

    private enum State
    {
        Building,
        Initialised,
        Destroyed,
    }

    public EcsWorld World { get; }

    /// <summary>The systems in registration order.</summary>
    public IReadOnlyList<IEcsSystem> Systems => _systems;

    /// <summary>The shared object given at construction, as <typeparamref name="T"/>.</summary>
    public T GetShared<T>() where T : class =>
        _shared as T ?? throw new InvalidOperationException($"The group's shared object is not a {typeof(T).Name}.");

    public EcsSystemGroup Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_state != State.Building)
            throw new InvalidOperationException("Systems are added before the group is initialised.");
        _systems.Add(system);
        return this;
    }

    /// <summary>
    /// Fills every system's marked fields: world, pools and filters from the group's world, service
    /// fields with the first of <paramref name="services"/> assignable to the field's type (null if none).
    /// </summary>
    public EcsSystemGroup Inject(params object?[] services)
    {
        if (_state != State.Building)
            throw new InvalidOperationException("A group is injected before it is initialised.");
        foreach (var system in _systems)
            EcsInjector.Inject(system, World, services);
        return this;
    }

    /// <summary>Initialises every system in registration order; no system runs before all are initialised.</summary>
    public void Init()
    {
        if (_state != State.Building)
            throw new InvalidOperationException("A group is initialised once.");
        var runSystems = new List<IEcsRunSystem>(_systems.Count);
        foreach (var system in _systems)
        {
            if (system is IEcsRunSystem run)
                runSystems.Add(run);
        }
        _runSystems = runSystems.ToArray();
        _state = State.Initialised;
        foreach (var system in _systems)
        {
            if (system is IEcsInitSystem init)
                init.Init(this);
        }
    }

    public void Run()
    {
        if (_state != State.Initialised)
            throw new InvalidOperationException("Only an initialised group that is not destroyed runs.");
        var systems = _runSystems;
        for (var i = 0; i < systems.Length; i++)
            systems[i].Run(this);
    }

    /// <summary>Calls the systems' destroy hooks in registration order and releases them. The world stays.</summary>
    public void Destroy()
    {
        if (_state == State.Destroyed)
            throw new InvalidOperationException("The group is already destroyed.");
        _state = State.Destroyed;
        foreach (var system in _systems)
        {
            if (system is IEcsDestroySystem destroy)
                destroy.Destroy(this);
        }
        _systems.Clear();
        _runSystems = [];
    }
}
