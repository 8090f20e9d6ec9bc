namespace Ironbar.Engine.Navigation;

/// <summary>A run-time obstacle (a door) that carves its box out of the walkable area while enabled.</summary>
public sealed class NavObstacle
{
    private readonly NavWorld _world;
    internal readonly List<int> Cells = new();
    private bool _enabled;
    private NavBox _box;

    internal NavObstacle(NavWorld world, NavBox box)
    {
        _world = world;
        _box = box;
    }

    public NavBox Box
    {
        get => _box;
        set
        {
            if (_box == value) return;
            if (!_enabled)
            {
                _box = value;
                return;
            }
            Enabled = false;
            _box = value;
            Enabled = true;
        }
    }

    /// <summary>Switching on re-plans the agents whose paths it cuts; switching off re-plans those left short.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || Removed) return;
            _enabled = value;
            _world.OnObstacleChanged(this, value);
        }
    }

    public bool Removed { get; internal set; }
}
