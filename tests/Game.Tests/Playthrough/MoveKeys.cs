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
    // About a cell of the walkable area: how far ahead a way must be open to be taken.
    private const float LookAhead = 0.3f;
    private const int FramesBeforeReplanning = 60;
    private const float HeldUpRadius = 0.5f;
    private const int FramesHeldUp = 100;
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D];

    private readonly ScriptedInput _input;
    private readonly List<Vector3> _corners = new();
    private Vector3 _target;
    private int _corner;
    private Vector3 _lastPosition;
    private int _stillFrames;
    // Set once a walk has stood still long enough to be planned again, or kept to one spot a while: planning
    // alone may not get it out.
    private bool _heldUp;
    private Vector3 _anchor;
    private int _anchorFrames;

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
        _heldUp = false;
        _anchorFrames = 0;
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
        if (_stillFrames > FramesBeforeReplanning) _heldUp = true;
        // Going to and fro in one spot is held up as well.
        if (Flat(player, _anchor) > HeldUpRadius)
        {
            _anchor = player;
            _anchorFrames = 0;
        }
        else if (++_anchorFrames > FramesHeldUp) _heldUp = true;
        if (_corner >= _corners.Count || _stillFrames > FramesBeforeReplanning) Plan(player);
        while (_corner < _corners.Count - 1 && Flat(player, _corners[_corner]) < CornerArrival) _corner++;
        // At the end of a leg that stopped short of the target (at a door, say): plan on from here.
        if (_corner == _corners.Count - 1 && Flat(player, _corners[_corner]) < CornerArrival) Plan(player);

        var delta = _corners[_corner] - player;
        var x = delta.X > KeyDeadBand ? 1 : delta.X < -KeyDeadBand ? -1 : 0;
        var z = delta.Z > KeyDeadBand ? 1 : delta.Z < -KeyDeadBand ? -1 : 0;
        if (_heldUp && !Clear(player, x, z)) Around(player, delta, ref x, ref z);
        if (x > 0) _input.Hold(Key.D);
        if (x < 0) _input.Hold(Key.A);
        if (z > 0) _input.Hold(Key.W);
        if (z < 0) _input.Hold(Key.S);
        return false;
    }

    // The keys only go eight ways: a diagonal toward a corner can run into a counter's edge the path itself just
    // clears, and the player slides along it into a nook the same plan leads back into. Once a walk has been held
    // up so, a way that is shut a step ahead is swapped for the open one nearest the corner's.
    private static void Around(Vector3 player, Vector3 delta, ref int x, ref int z)
    {
        var best = 0f;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if ((dx == 0 && dz == 0) || !Clear(player, dx, dz)) continue;
                var toward = (dx * delta.X + dz * delta.Z) / MathF.Sqrt(dx * dx + dz * dz);
                if (toward <= best) continue;
                best = toward;
                x = dx;
                z = dz;
            }
        }
    }

    private static bool Clear(Vector3 player, int x, int z)
    {
        if ((x == 0 && z == 0) || NavMesh.World is not { } area) return true;
        var ahead = player + Vector3.Normalize(new Vector3(x, 0f, z)) * LookAhead;
        return area.Grid.IsWalkable(ahead) && area.Pathfinder.LineWalkable(player, ahead);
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
