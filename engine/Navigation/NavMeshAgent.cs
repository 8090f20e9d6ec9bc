using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// A walker component. Enabling it puts the object on the walkable area (snapped to the nearest point);
/// disabling it stops it and drops its path. The area moves it each fixed step and its transform follows.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float Speed = 3.5f;
    public float Radius = 0.5f;
    public float StoppingDistance;
    /// <summary>Turns the object to face where the agent walks (about the vertical only).</summary>
    public bool UpdateRotation = true;

    [NotAuthored] private NavAgent? _agent;
    [NotAuthored] private NavWorld? _world;

    /// <summary>The agent on the current area, made on first use; null without a baked area.</summary>
    public NavAgent? Agent
    {
        get
        {
            var world = NavMesh.World;
            if (_agent is not null && ReferenceEquals(_world, world)) return Configure(_agent);
            _agent = null;
            _world = world;
            if (world is null || !IsActiveAndEnabled) return null;
            _agent = world.CreateAgent(Transform.Position);
            Configure(_agent).Enabled = true;
            NavMesh.Module?.Register(this);
            SyncTransform();
            return _agent;
        }
    }

    public bool IsOnNavMesh => Agent is { IsOnArea: true };

    public Vector3 Velocity => IsActiveAndEnabled ? Agent?.Velocity ?? Vector3.Zero : Vector3.Zero;

    public Vector3 Destination => Agent?.Destination ?? Transform.Position;

    public bool HasPath => Agent?.HasPath ?? false;

    public bool PathPending => Agent?.PathPending ?? false;

    public float RemainingDistance => Agent?.RemainingDistance ?? 0f;

    public bool IsStopped
    {
        get => Agent?.IsStopped ?? false;
        set
        {
            if (Agent is { } a) a.IsStopped = value;
        }
    }

    /// <summary>False while disabled or off the area. Re-plans only when the point moved or the area changed.</summary>
    public bool SetDestination(Vector3 destination) => IsActiveAndEnabled && (Agent?.SetDestination(destination) ?? false);

    public void ResetPath() => Agent?.ResetPath();

    /// <summary>The player's own move by <paramref name="delta"/>, kept on the walkable area.</summary>
    public void Move(Vector3 delta)
    {
        if (!IsActiveAndEnabled || Agent is not { } agent) return;
        agent.Move(delta);
        SyncTransform();
    }

    public bool Warp(Vector3 position)
    {
        if (Agent is not { } agent)
        {
            Transform.Position = position;
            return false;
        }
        var ok = agent.Warp(position);
        SyncTransform();
        return ok;
    }

    protected override void OnEnable()
    {
        NavMesh.Module?.Register(this);
        if (_agent is not null && ReferenceEquals(_world, NavMesh.World))
        {
            // Back on from wherever the transform was put meanwhile.
            _agent.Warp(Transform.Position);
            _agent.Enabled = true;
            SyncTransform();
        }
        else
        {
            _ = Agent;
        }
    }

    protected override void OnDisable()
    {
        NavMesh.Module?.Unregister(this);
        if (_agent is not null) _agent.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_agent is not null && ReferenceEquals(_world, NavMesh.World)) _world!.RemoveAgent(_agent);
        _agent = null;
    }

    internal void SyncTransform()
    {
        if (_agent is not { Enabled: true, IsOnArea: true } || IsDestroyed) return;
        Transform.Position = _agent.Position;
        var heading = new Vector3(_agent.Velocity.X, 0f, _agent.Velocity.Z);
        if (UpdateRotation && heading.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(heading);
    }

    private NavAgent Configure(NavAgent agent)
    {
        agent.Speed = Speed;
        agent.Radius = Radius;
        agent.StoppingDistance = StoppingDistance;
        return agent;
    }
}
