/*
 * Follows the speed and stack-capacity zones from a saved level to the values, labels, effect,
 * save keys and analytics lines it leads to. The constructor fills a small parameter table, two
 * scenes, a player and two stacks, then lists the systems in the order a step needs. A test adds
 * its zone, steps once to load the start level, puts a new level into _buy and steps again. The
 * systems and the parameter service share one event service, so a test can also broadcast a
 * parameter change directly.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Preferences;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Presentation.Analytics;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>
/// The two player-parameter zones from their saved keys through the level reactions, in the second prison,
/// with a stand-in for the level-up that raises a zone when asked.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PlayerParameterTests
{
    private readonly EconomyWorld _w = new();
    private readonly RecordedEvents _analytics = new();
    private readonly InMemoryPreferencesStore _store = new();
    private readonly SaveService _save;
    /// <summary>
    /// Both injected into the parameter service and handed to the systems, so that a change
    /// announced by one side is heard by the other.
    /// </summary>
    private readonly HYEventsService _events = new();
    /// <summary>
    /// Levels waiting to be bought, by zone. LevelUp applies and empties them in the next step.
    /// </summary>
    private readonly Dictionary<int, int> _buy = new();
    private readonly int _player;
    private readonly int _playerStack;
    private readonly int _minionStack;

    public PlayerParameterTests()
    {
        _save = new SaveService(_store);
        // Index 1 is the second prison, in agreement with SecondPrison below and with the second
        // scene in the list.
        _save.Save(SaveKeys.NextLevelIndex, 1);
        var parameters = new PlayerParametersService();
        // The service gets its events by injection from a container of its own, which has to
        // happen before the systems are handed the service.
        var injector = new HYContainer();
        injector.Bind<IHYEventsService>(_events);
        injector.Inject(parameters);
        // A level is an index into its values: speed level 3 gives 6.5. The 12.9 is there to show
        // how a fraction is treated in a capacity.
        _w.Container.Bind(DataAssetLoader.Load<PlayerParametersUpgradeData>(
            """{ "parametersValues": [ { "parameter": "StackCapacity", "values": [4, 6, 12.9] }, { "parameter": "Speed", "values": [5, 5.5, 6, 6.5, 7] } ] }""",
            "parameters"));
        var scenes = new ScriptedScenes { Levels = [new HYScene("a1", "Levels/01_Level"), new HYScene("a2", "Levels/02_Level")] };

        _player = _w.Object("Player");
        _w.Add<Player>(_player);
        // The starting 1 here and on the stacks occurs in neither table, so a value written by a
        // system can be told from an untouched one.
        _w.Add<Movement>(_player).speed = 1f;
        _playerStack = _w.Object("PlayerStack");
        _w.Add<ItemsStack>(_playerStack).maxItemsCount = 1;
        _minionStack = _w.Object("MinionStack");
        _w.Add<ItemsStack>(_minionStack).maxItemsCount = 1;

        // The probe raises levels after the start level is set and before the upgrade systems run,
        // so a bought level is applied, shown, saved and reported within the same step.
        _w.With([_save, _analytics, scenes, parameters, _events, new SecondPrison()],
            new LoadPlayerParameterSystem<UpgradeStackCapacity>(parameter: PlayerParameter.StackCapacity),
            new LoadPlayerParameterSystem<UpgradeMovementSpeed>(parameter: PlayerParameter.Speed),
            new SetStartLevelSystem(),
            new ProbeSystem(_ => LevelUp()),
            new UpgradePlayerParameterSystem<UpgradeStackCapacity>(parameter: PlayerParameter.StackCapacity),
            new UpgradePlayerParameterSystem<UpgradeMovementSpeed>(parameter: PlayerParameter.Speed),
            new SetStackCapacitySystem(),
            new SetMovementSpeedSystem(),
            new UpdateUpgradeStackCapacityGraphicsSystem(),
            new UpdateMovementSpeedGraphicsSystem(),
            new ResetStatesSystem());
    }

    private sealed class SecondPrison : ITechService
    {
        public int CurrentLevelStartedIndex => 1;
        public int LevelCount => 3;
        public int LevelLoop => 0;
    }

    /// <summary>
    /// Sets each waiting level and marks its zone. Clearing the list keeps a purchase from being
    /// repeated in the next step.
    /// </summary>
    private void LevelUp()
    {
        foreach (var (zone, level) in _buy)
        {
            _w.Get<Upgradable>(zone).currentLevel = level;
            if (!_w.Has<LevelChanged>(zone)) _w.Add<LevelChanged>(zone);
        }
        _buy.Clear();
    }

    /// <summary>
    /// The label shows the level counted from one: level 0 reads "1" and level 3 reads "4".
    /// </summary>
    private int SpeedZone(out Text label)
    {
        var zone = _w.Object("SpeedZone");
        _w.Add<Upgradable>(zone);
        label = new Text();
        _w.Add<UpgradeMovementSpeed>(zone).currentSpeedLevel = label;
        return zone;
    }

    /// <summary>
    /// This label shows the table value as it stands, "12.9" for instance, while the stacks hold
    /// the truncated 12.
    /// </summary>
    private int CapacityZone(out Text label)
    {
        var zone = _w.Object("CapacityZone");
        _w.Add<Upgradable>(zone);
        label = new Text();
        _w.Add<UpgradeStackCapacity>(zone).currentStackCapacity = label;
        return zone;
    }

    private int Saved(PlayerParameter parameter) => _save.Load(SaveKeys.PlayerParameter(parameter));

    [Fact]
    public void WithoutASavedKeyBothZonesStartAtLevelZeroWithTheFirstValuesAndReportNothing()
    {
        var speed = SpeedZone(out var speedLabel);
        var capacity = CapacityZone(out var capacityLabel);

        _w.Step();

        Assert.Equal(0, _w.Get<Upgradable>(speed).currentLevel);
        Assert.Equal(0, _w.Get<Upgradable>(capacity).currentLevel);
        Assert.Equal(5f, _w.Get<Movement>(_player).speed);
        // The capacity goes to each stack, the minion's as well as the player's.
        Assert.Equal(4, _w.Get<ItemsStack>(_playerStack).maxItemsCount);
        Assert.Equal(4, _w.Get<ItemsStack>(_minionStack).maxItemsCount);
        Assert.Equal("1", speedLabel.Value);
        Assert.Equal("4", capacityLabel.Value);
        Assert.Empty(_analytics.Lines);
    }

    [Fact]
    public void ASavedLevelIsShownAtStartWithoutAReportAndTheNextBoughtLevelIsReportedAndSaved()
    {
        // Has to be in the store before the first step, which is when the zone reads its level.
        _save.Save(SaveKeys.PlayerParameter(PlayerParameter.Speed), 3);
        var speed = SpeedZone(out var label);
        var effect = new GameObject("Effect");
        var enables = effect.AddComponent<EnableCounter>();
        _w.Add<UpgradeParameterVFX>(speed).upgradeVFX = effect;
        // Runs the host loop before the count is taken, so that an enable caused by creating the
        // effect is not mistaken for a restart.
        _w.Host.Step();
        var before = enables.Count;

        _w.Step();
        Assert.Equal(3, _w.Get<Upgradable>(speed).currentLevel);
        Assert.Equal("4", label.Value);
        Assert.Equal(6.5f, _w.Get<Movement>(_player).speed);
        Assert.Empty(_analytics.Lines);
        Assert.Equal(before, enables.Count);

        _buy[speed] = 4;
        _w.Step();

        Assert.Equal("5", label.Value);
        Assert.Equal(7f, _w.Get<Movement>(_player).speed);
        Assert.Equal(4, Saved(PlayerParameter.Speed));
        // Exactly one restart, for the bought level. Loading the saved level caused none.
        Assert.Equal(before + 1, enables.Count);
        // The level number is the started index 1 plus one, the name comes from the second scene,
        // and progress is the level just bought.
        Assert.Equal(["character_upgrade level_number=2:Long level_name=Levels/02_Level:String progress=4:Long type=Speed:String"],
            _analytics.Lines);
    }

    [Fact]
    public void ALevelPastTheTableKeepsTheLastValueTruncatedButIsStillSavedAndReported()
    {
        var capacity = CapacityZone(out var label);
        _w.Step();

        // Level 2 is the last index of the three capacity values, so 12.9 applies and the stack
        // holds 12.
        _buy[capacity] = 2;
        _w.Step();
        Assert.Equal(12, _w.Get<ItemsStack>(_playerStack).maxItemsCount);
        Assert.Equal("12.9", label.Value);

        // Past the end of the table. The value stays at the last entry, but the saved key and the
        // reported progress carry the real level 5.
        _buy[capacity] = 5;
        _w.Step();

        Assert.Equal(12, _w.Get<ItemsStack>(_playerStack).maxItemsCount);
        Assert.Equal(5, Saved(PlayerParameter.StackCapacity));
        Assert.Equal(2, _analytics.Lines.Count);
        Assert.EndsWith("progress=5:Long type=StackCapacity:String", _analytics.Lines[1]);
    }

    [Fact]
    public void EachParameterChangesOnlyWhatItDrives()
    {
        // No step follows: the new value is applied while the event is being broadcast. The stack
        // keeps its starting 1 because the change names Speed.
        _events.Broadcast(HYEvents.PlayerParameter__Changed, PlayerParameter.Speed, 9f, 2);
        Assert.Equal(1, _w.Get<ItemsStack>(_playerStack).maxItemsCount);
        Assert.Equal(9f, _w.Get<Movement>(_player).speed);

        _events.Broadcast(HYEvents.PlayerParameter__Changed, PlayerParameter.StackCapacity, 7.9f, 2);
        Assert.Equal(7, _w.Get<ItemsStack>(_playerStack).maxItemsCount);
        Assert.Equal(9f, _w.Get<Movement>(_player).speed);
    }

    [Fact]
    public void TheParameterTableWithoutAnEntryForAParameterIsAnError()
    {
        var data = DataAssetLoader.Load<PlayerParametersUpgradeData>(
            """{ "parametersValues": [ { "parameter": "Speed", "values": [5] } ] }""", "parameters");

        // A missing parameter throws instead of yielding a default, so an incomplete table cannot
        // pass unnoticed as a zero capacity.
        var error = Assert.Throws<InvalidOperationException>(() => data.GetParameterValue(PlayerParameter.StackCapacity, 0));
        Assert.Equal("Can't find parameter in database", error.Message);
    }
}
