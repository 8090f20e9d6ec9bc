#if DEBUG
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Input;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;
using Ironbar.Game.Root.Debug;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Data.LevelFlow;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Tests.Save;
using static Halyard.Generated.HYEvents;

namespace Ironbar.Game.Tests.Root.Debug;

[Collection(RootCollection.Name)]
public sealed class DebugUITests : IDisposable
{
    private sealed class Inventory : IInventoryService, IPooledSpawner
    {
        public List<string> Calls { get; } = new();
        public event Action<HYTag, int> ItemCountChanged = static (_, _) => { };
        public void AddResource(HYTag tag, int count) => Calls.Add($"add {tag} {count}");
        public void ResetResource(HYTag tag) => Calls.Add($"reset {tag}");
        public int GetResource(HYTag tag) => 0;
        public bool HasTag(HYTag tag) => false;
        public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance)
        {
            Calls.Add($"spawn {prefab}");
            instance = null;
            return false;
        }
        public bool Despawn(GameObject instance) => true;
    }

    private readonly bool _previousDevelopmentBuild = HYContextRoot.IsDevelopmentBuild;
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly HeadlessHost _host = new(seed: 1);
    private readonly RecordingStore _store = new();
    private readonly SaveService _save;
    private readonly Inventory _inventory = new();
    private readonly HYEventsService _events = new();
    private readonly List<string> _heard = new();

    public DebugUITests()
    {
        HYContextRoot.IsDevelopmentBuild = true;
        Log.Sink = new RecordingLogSink();
        _save = new SaveService(_store);
        TaskRoot.Create(_host, c =>
        {
            c.Bind(_save);
            c.Bind<IHYEventsService>(_events);
            c.Bind<IHYScenesService>(new FakeScenes());
            c.Bind<IHYWorldsService>(new HYWorldsService());
            c.Bind(_inventory);
        });
        _events.AddListener(Scene__LevelFinishActions, e => _heard.Add(e._Name));
        _events.AddListener(Scene__LoadNext, e => _heard.Add(e._Name));
    }

    public void Dispose()
    {
        HYContextRoot.IsDevelopmentBuild = _previousDevelopmentBuild;
        HYDebug.SetDebug(_previousDevelopmentBuild);
        Log.Sink = _previousSink;
        _store.Dispose();
    }

    private DebugUI Overlay()
    {
        var ui = new GameObject("Debug UI").AddComponent<DebugUI>();
        _host.Step(3);
        return ui;
    }

    [Theory]
    [InlineData(0, -1, false)]
    [InlineData(3, 2, false)]
    // One past the list: logged, and the flow's increment wraps it to the second prison.
    [InlineData(4, 3, true)]
    public void LoadLevelStoresTheIndexBeforeTheLevelAndEndsTheLevelThenAskForTheNext(int levelID, int stored, bool logged)
    {
        var ui = Overlay();
        _save.PrisonerContainers.containers.Add(new PrisonerContainer { id = 5 });

        ui.Console.Execute("LoadLevel " + levelID);
        var heardAtOnce = _heard.ToArray();
        _host.Step(10);

        Assert.Equal(stored, _save.Load(SaveKeys.NextLevelIndex));
        Assert.Equal(["Scene/LevelFinishActions"], heardAtOnce);
        Assert.Equal(["Scene/LevelFinishActions", "Scene/LoadNext"], _heard);
        Assert.Empty(_save.PrisonerContainers.containers);
        Assert.Equal(["reset Items/Cash"], _inventory.Calls);
        Assert.Equal(logged, ui.Console.Output.Contains($"No level with ID {levelID}"));
    }

    [Fact]
    public void LoadLevelWithANegativeIdIsRefusedWithTheSameLineAsOnePastTheList()
    {
        var ui = Overlay();
        _save.PrisonerContainers.containers.Add(new PrisonerContainer { id = 5 });

        ui.Console.Execute("LoadLevel -1");
        _host.Step(10);

        Assert.Equal("No level with ID -1", ui.Console.Output[^1]);
        Assert.False(_store.HasKey(SaveKeys.NextLevelIndex.Key));
        Assert.Empty(_heard);
        Assert.Single(_save.PrisonerContainers.containers);
        Assert.Empty(_inventory.Calls);
    }

    [Theory]
    [InlineData("AddCash 50", "add Items/Cash 50")]
    [InlineData("AddCash -20", "add Items/Cash -20")]
    [InlineData("AddCash fifty", null)]
    [InlineData("SpawnItem 3", null)]
    // No player in the world: nothing is spawned.
    [InlineData("SpawnItem 1", null)]
    [InlineData("StackCount", null)]
    public void TheInventoryAndSpawnCommandsTakeTheirArgumentStrictly(string line, string? call)
    {
        var ui = Overlay();

        ui.Console.Execute(line);

        Assert.Equal(call is null ? [] : [call], _inventory.Calls);
    }

    [Fact]
    public void TheBackquoteOpensTheConsoleAndEnterRunsTheTypedLine()
    {
        var ui = Overlay();
        var input = EngineLoop.Current.Input;

        void Frame(Action<InputState> press)
        {
            input.BeginFrame();
            input.ReleaseAll();
            press(input);
            _host.Step();
        }

        Frame(i => i.SetKey(Key.Backquote, true));
        var opened = ui.Overlay.ConsoleOpen;
        Frame(i => { foreach (var c in "`AddCash 7x") i.AddTyped(c); });
        Frame(i => i.SetKey(Key.Backspace, true));
        Frame(i => i.SetKey(Key.Enter, true));
        var shown = ui.Overlay.ConsoleText;
        Frame(i => i.SetKey(Key.Backquote, true));

        Assert.True(opened);
        Assert.Equal("> AddCash 7\n> _", shown);
        Assert.Equal(["add Items/Cash 7"], _inventory.Calls);
        Assert.False(ui.Overlay.ConsoleOpen);
    }

    [Fact]
    public void DisablingTheViewHidesAndFreezesTheLabelsAndEnablingBringsThemBack()
    {
        var ui = Overlay();
        _host.Step(10);
        var label = ui.Overlay.FpsLabel.Value;

        ui.Console.Execute("DisableDebugView");
        ui.Overlay.FpsLabel.Value = "frozen";
        _host.Step(10);
        var whileDisabled = (ui.Overlay.LabelsShown, ui.Overlay.FpsLabel.Value);
        ui.Console.Execute("EnableDebugView");
        _host.Step(10);

        Assert.StartsWith("FPS: ", label);
        Assert.Equal((false, "frozen"), whileDisabled);
        Assert.True(ui.Overlay.LabelsShown);
        Assert.StartsWith("FPS: ", ui.Overlay.FpsLabel.Value);
        Assert.Equal(BuildVersionData.FromBuild().Version, ui.Overlay.VersionLabel.Value);
    }

    [Fact]
    public void WithDebugOutputOffTheViewRemovesItselfAndRegistersNothing()
    {
        HYDebug.SetDebug(false);

        var ui = Overlay();

        Assert.True(ui.IsDestroyed);
        Assert.Empty(ui.Console.Commands);
        Assert.DoesNotContain(ui.Overlay.Canvas, EngineLoop.Current.UI.Canvases);
    }
}
#endif
