using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Input;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// The first prison booted through the real boot and level flow over a save folder of its own, and played by a
/// fixed script of walks and waits with the move keys. Steps are counted from the first step of play, so two runs
/// of the same script line up step for step. Disposing it closes the store as quitting the game would.
/// </summary>
internal sealed class FirstPrisonRun : IDisposable
{
    public const string Level = "Levels/01_Level";
    private const int MaxBootFrames = 600;
    private const int MaxFramesPerCorner = 1500;

    private readonly StartUpHarness _h = new();
    private readonly ScriptedInput _keys = new();
    private readonly SqlitePreferencesStore? _store;
    private readonly FirstPrisonScript _script;
    private readonly List<Vector3> _corners = new();
    private int _leg = -1;
    private int _corner;
    private int _steerFrames;

    public FirstPrisonRun(string saveFolder, FirstPrisonScript script, int startStep = 0)
    {
        _script = script;
        Step = startStep;
        // The flow clears this once-per-process flag on its first level; the tests after this one find it as it was.
        var skipMap = MapPopUpAnimation.IgnoreAnim;
        try
        {
            _store = SqlitePreferencesStore.Open(saveFolder);
            SaveService.DefaultStore = _store;
            _h.Scenes.LoadSceneAsync("Boot", setActive: true);
            for (BootFrames = 0; BootFrames < MaxBootFrames && !Playing(); BootFrames++) _h.Host.Step();
            if (!Playing()) throw new InvalidOperationException("the first prison did not come up: " + string.Join("; ", _h.Errors()));
            World = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
            Inventory = HYContextRoot.Container.Resolve<IInventoryService>()!;
        }
        catch
        {
            // The harness swapped process-wide state (the log sink, the save store) that the next test needs back.
            Dispose();
            throw;
        }
        finally
        {
            MapPopUpAnimation.IgnoreAnim = skipMap;
        }
    }

    /// <summary>Frames from loading the boot scene to the first step of play.</summary>
    public int BootFrames { get; }

    /// <summary>Steps of play so far, counting those of the run this one continues.</summary>
    public int Step { get; private set; }

    public EcsWorld World { get; }

    public IInventoryService Inventory { get; }

    public string[] Errors() => _h.Errors();

    public ulong Hash() => WorldHash.Of(World, Inventory);

    public Transform Player => Find("Player").Transform;

    /// <summary>Plays on to <paramref name="step"/>, calling <paramref name="every"/> after each step that is a multiple of <paramref name="period"/>.</summary>
    public void RunTo(int step, int period, Action<FirstPrisonRun> every)
    {
        while (Step < step)
        {
            Frame();
            if (Step % period == 0) every(this);
        }
    }

    public GameObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var top = _h.Scenes.GetSceneByPath(Level).GetRootGameObjects().Single(g => g.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])!.GameObject;
    }

    /// <summary>
    /// The level is up once the flow plays it and the player has been placed, which on a restored save is also the
    /// step the saved records have been loaded by.
    /// </summary>
    private bool Playing()
    {
        var flow = _h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;
        if (flow != "Play" || !_h.Scenes.GetSceneByPath(Level).IsLoaded) return false;
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        return HYEntityMappingService.GetEntity(Find("Player"), world, out var player)
               && world.GetPool<PlayerPositionApplied>().Has(player);
    }

    private void Frame()
    {
        Steer();
        _keys.Poll(_h.Host.Loop.Input);
        _h.Host.Step();
        Step++;
    }

    /// <summary>The keys for this step: toward the current corner of the leg the script is at, or none once there.</summary>
    private void Steer()
    {
        var leg = _script.LegAt(Step);
        if (leg != _leg) BeginLeg(leg);
        ReleaseAll();
        if (_corner >= _corners.Count) return;

        var delta = _corners[_corner] - Player.Position;
        if (new Vector2(delta.X, delta.Z).Length() < 0.4f || ++_steerFrames > MaxFramesPerCorner)
        {
            _corner++;
            _steerFrames = 0;
            return;
        }
        if (delta.X > 0.1f) _keys.Hold(Key.D);
        if (delta.X < -0.1f) _keys.Hold(Key.A);
        if (delta.Z > 0.1f) _keys.Hold(Key.W);
        if (delta.Z < -0.1f) _keys.Hold(Key.S);
    }

    private void BeginLeg(int leg)
    {
        _leg = leg;
        _corners.Clear();
        _corner = 0;
        _steerFrames = 0;
        if (leg < 0) return;
        var target = Find(_script.Legs[leg].Path).Transform.Position;
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");
        area.CalculatePath(Player.Position, target, _corners);
        _corners.Add(target);
    }

    private void ReleaseAll()
    {
        _keys.Release(Key.W);
        _keys.Release(Key.A);
        _keys.Release(Key.S);
        _keys.Release(Key.D);
    }

    public void Dispose()
    {
        _h.Dispose();
        _store?.Dispose();
    }
}
