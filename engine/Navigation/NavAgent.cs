using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// A walker on the walkable area. Set a destination every step if you like: it re-plans only when the point
/// moves or the area changes. The world moves it in <see cref="NavWorld.Step"/>.
/// </summary>
public sealed class NavAgent
{
    /// <summary>Destinations closer than this to the last one count as unchanged.</summary>
    private const float SameDestination = 1e-4f;

    private readonly NavWorld _world;
    // Room for a long walk up front: a list growing on some late, longer path would allocate during play.
    internal readonly List<Vector3> Corners = new(64);
    internal int Corner;
    internal bool NeedsPlan;
    internal Vector3 SeparationPush;
    private Vector3 _position;
    private bool _enabled;

    internal NavAgent(NavWorld world, Vector3 position)
    {
        _world = world;
        _position = position;
    }

    public Vector3 Position => _position;

    /// <summary>Switching on snaps the agent onto the nearest walkable point; switching off drops its path.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || Removed) return;
            _enabled = value;
            if (value)
            {
                var hit = _world.SamplePosition(_position, _world.Grid.Settings.SnapDistance);
                IsOnArea = hit.Hit;
                if (hit.Hit) _position = hit.Position;
            }
            else
            {
                ResetPath();
                Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>False when enabling found no walkable point within reach; such an agent does not move.</summary>
    public bool IsOnArea { get; private set; }

    public bool Removed { get; internal set; }

    public float Speed { get; set; } = 3.5f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Arrival is declared this far from the destination; 0 walks onto the exact point.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Holds the agent still on its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Units per second over the last step.</summary>
    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>The destination is set but its path is planned at the next step.</summary>
    public bool PathPending => HasDestination && NeedsPlan;

    public bool HasPath => HasDestination && !NeedsPlan && Corner < Corners.Count;

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Invalid;

    internal int PlannedVersion;

    /// <summary>Along the rest of the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var d = 0f;
            var p = _position;
            for (var i = Corner; i < Corners.Count; i++)
            {
                d += Vector3.Distance(p, Corners[i]);
                p = Corners[i];
            }
            return d;
        }
    }

    public int CornerCount => Corners.Count - Corner;

    public Vector3 GetCorner(int index) => Corners[Corner + index];

    /// <summary>False for a disabled agent; otherwise true, even while the path is still to be planned.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!_enabled || !IsOnArea) return false;
        if (HasDestination && Vector3.DistanceSquared(destination, Destination) <= SameDestination * SameDestination
            && PlannedVersion == _world.Grid.Version) return true;
        Destination = destination;
        HasDestination = true;
        NeedsPlan = true;
        return true;
    }

    public void ResetPath()
    {
        HasDestination = false;
        NeedsPlan = false;
        Corners.Clear();
        Corner = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent on a point at once (snapped onto the area) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var hit = _world.SamplePosition(position, _world.Grid.Settings.SnapDistance);
        ResetPath();
        _position = hit.Hit ? hit.Position : position;
        IsOnArea = hit.Hit;
        return hit.Hit;
    }

    /// <summary>
    /// The player's move: goes by <paramref name="delta"/> in XZ as far as the area allows, sliding along edges.
    /// Does nothing while disabled.
    /// </summary>
    public void Move(Vector3 delta)
    {
        if (!_enabled || !IsOnArea) return;
        _position = _world.Constrain(_position, delta);
    }

    internal void SetPosition(Vector3 position) => _position = position;
}
