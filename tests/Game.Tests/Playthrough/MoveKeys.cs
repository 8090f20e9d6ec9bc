using System.Numerics;
using Ironbar.Engine.Input;
using Ironbar.Engine.Navigation;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Walks the player to a point along the level's paths by holding the move keys toward each corner in turn, as a
/// player at a keyboard would. A path cut short by a shut door or a walker in the way is planned again from
/// where the player got to.
/// </summary>
internal sealed class MoveKeys
{
    public const float Arrival = 0.35f;
    // Corners on the way are met closely: they lead through door gaps hardly wider than the player.
    private const float CornerArrival = 0.15f;
    private const float KeyDeadBand = 0.08f;
    private const int FramesBeforeReplanning = 60;
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D];
    private const int EscapeFrames = 15;
    private const float EscapeStep = 0.3f;
    private const float SameSpot = 0.05f;
    private static readonly Vector3[] Ways =
    [
        new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f),
        new(1f, 0f, 1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(-1f, 0f, -1f),
    ];

    private readonly ScriptedInput _input;
    private readonly List<Vector3> _corners = new();
    private Vector3 _target;
    private int _corner;
    private Vector3 _lastPosition;
    private int _stillFrames;
    private int _escapeFrames;
    private Vector3? _stuckAt;

    public MoveKeys(ScriptedInput input) => _input = input;

    public bool HasTarget { get; private set; }

    /// <summary>The level's doors: a shut one is no path until somebody stands at it.</summary>
    public IReadOnlyList<Vector3> Doors { get; set; } = [];

    /// <summary>Sets off for the point; the path is planned at the next step.</summary>
    public void Toward(Vector3 target)
    {
        _target = target;
        _corners.Clear();
        _corner = 0;
        _stillFrames = 0;
        _escapeFrames = 0;
        _stuckAt = null;
        HasTarget = true;
    }

    public void Stop()
    {
        HasTarget = false;
        _corners.Clear();
        foreach (var key in Keys) _input.Release(key);
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The keys for the coming step; true once the player stands at the target with no key held.</summary>
    public bool Steer(Vector3 player)
    {
        foreach (var key in Keys) _input.Release(key);
        if (!HasTarget) return true;
        if (Flat(player, _target) < Arrival) return true;

        _stillFrames = Flat(player, _lastPosition) < 0.01f ? _stillFrames + 1 : 0;
        _lastPosition = player;
        if (_stillFrames > FramesBeforeReplanning)
        {
            // Held still at the same spot again after planning afresh: the path hugs an edge the keys cannot
            // slide off, and leads back to it.
            if (_stuckAt is { } at && Flat(player, at) < SameSpot) _escapeFrames = EscapeFrames;
            _stuckAt = player;
        }
        if (_corner >= _corners.Count || _stillFrames > FramesBeforeReplanning) Plan(player);
        while (_corner < _corners.Count - 1 && Flat(player, _corners[_corner]) < CornerArrival) _corner++;
        // At the end of a leg that stopped short of the target (at a door, say): plan on from here.
        if (_corner == _corners.Count - 1 && Flat(player, _corners[_corner]) < CornerArrival) Plan(player);

        var delta = _corners[_corner] - player;
        if (_escapeFrames > 0)
        {
            _escapeFrames--;
            delta = Escape(player, _corners[_corner]);
        }
        if (delta.X > KeyDeadBand) _input.Hold(Key.D);
        if (delta.X < -KeyDeadBand) _input.Hold(Key.A);
        if (delta.Z > KeyDeadBand) _input.Hold(Key.W);
        if (delta.Z < -KeyDeadBand) _input.Hold(Key.S);
        return false;
    }

    /// <summary>
    /// Held still against an edge the path's corner lies beyond, which the keys' eight ways may not slide off: the
    /// way among them that is open a step ahead and nears the corner most.
    /// </summary>
    private static Vector3 Escape(Vector3 player, Vector3 corner)
    {
        var grid = NavMesh.World!.Grid;
        var best = corner - player;
        var nearest = float.MaxValue;
        foreach (var way in Ways)
        {
            var ahead = player + way * EscapeStep;
            if (!grid.IsWalkable(ahead)) continue;
            var distance = Flat(ahead, corner);
            if (distance >= nearest) continue;
            nearest = distance;
            best = way;
        }
        return best;
    }

    private void Plan(Vector3 player)
    {
        _corners.Clear();
        _corner = 0;
        _stillFrames = 0;
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");
        var goal = _target;
        if (area.CalculatePath(player, goal, _corners) != NavPathStatus.Complete && NearestDoor(player) is { } door)
        {
            // A shut door stands in the way: go and stand at it, and it opens.
            goal = door;
            area.CalculatePath(player, goal, _corners);
        }
        // The first corner is where the player stands.
        while (_corners.Count > 0 && Flat(_corners[0], player) < CornerArrival) _corners.RemoveAt(0);
        if (_corners.Count == 0 || Flat(_corners[^1], goal) > CornerArrival) _corners.Add(goal);
    }

    /// <summary>The door on the shortest way round from the player to the target, not counting the one at hand.</summary>
    private Vector3? NearestDoor(Vector3 player)
    {
        Vector3? best = null;
        var shortest = float.MaxValue;
        foreach (var door in Doors)
        {
            if (Flat(player, door) < 1f) continue;
            var length = Flat(player, door) + Flat(door, _target);
            if (length >= shortest) continue;
            shortest = length;
            best = door;
        }
        return best;
    }
}
