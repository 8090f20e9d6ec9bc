/*
 * Checks which progress events are sent after a level change, and which are held back. A test
 * queues a level in _buy; on the next step the first probe writes it and adds LevelChanged, the
 * three sending systems react, and the last probe deletes the markers as a reset would.
 * RecordedEvents turns each event into one line of text, which the tests compare whole. The save
 * service writes to an in-memory store, so the once-per-prison flag can be read back by key.
 */
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Presentation.Analytics;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Presentation.Analytics;

/// <summary>
/// The three progress reports after the zone upgrades of a step, in the second prison (saved index 1) on the
/// seventh level start, with a stand-in for the upgrade system that levels a zone up when asked.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ProgressAnalyticsTests
{
    private readonly EconomyWorld _w = new();
    private readonly RecordedEvents _events = new();
    private readonly InMemoryPreferencesStore _store = new();
    private readonly SaveService _save;
    /// <summary>
    /// Zone entity to the level it gets in the next step. LevelUp empties it, so a queued purchase
    /// is applied in one step only.
    /// </summary>
    private readonly Dictionary<int, int> _buy = new();

    public ProgressAnalyticsTests()
    {
        _save = new SaveService(_store);
        // Index 1 selects the second scene, is reported as level number 2 because numbers start at
        // 1, and becomes the suffix of the saved pump flag.
        _save.Save(SaveKeys.NextLevelIndex, 1);
        var scenes = new ScriptedScenes { Levels = [new HYScene("a1", "Levels/01_Level"), new HYScene("a2", "Levels/02_Level")] };
        _w.With([_save, _events, scenes, new Prison()],
            new ProbeSystem(_ => LevelUp()),
            new SendStageStartEventSystem(),
            new SendBuyItemEventSystem(),
            new SendUpgradeWaterPumpEventSystem(),
            new ProbeSystem(world =>
            {
                // Without this, a level change would still be visible in the next step and be
                // taken for a new one.
                foreach (var e in world.Filter<LevelChanged>().End()) world.GetPool<LevelChanged>().Del(e);
                foreach (var e in world.Filter<StartLevelApplied>().End()) world.GetPool<StartLevelApplied>().Del(e);
            }));
    }

    private sealed class Prison : ITechService
    {
        public int CurrentLevelStartedIndex => 1;
        public int LevelCount => 7;
        public int LevelLoop => 0;
    }

    private void LevelUp()
    {
        foreach (var (zone, level) in _buy)
        {
            _w.Get<Upgradable>(zone).currentLevel = level;
            _w.Add<LevelChanged>(zone);
        }
        _buy.Clear();
    }

    private int Zone(string stageName, string? upgradeName, int itemNumber)
    {
        var zone = _w.Object("Zone");
        _w.Add<Upgradable>(zone);
        // The ref local writes into the stored component; a plain local would fill in a copy and
        // leave the zone's names empty.
        ref var item = ref _w.Add<SendBuyItemEventOnUpgrade>(zone);
        item.stageName = stageName;
        item.upgradeStageName = upgradeName;
        item.itemNumber = itemNumber;
        return zone;
    }

    /// <summary>
    /// The part shared by the expected lines. The word after each colon is the parameter's type, so
    /// a number sent as a string would fail.
    /// </summary>
    private const string Prefix = "level_number=2:Long level_name=Levels/02_Level:String level_count=7:Long";

    /// <summary>
    /// Level 1 reports the stage name and level 2 the upgrade name, falling back to the stage name
    /// when that is blank. A number other than 0 is appended, so "KitchenUpgrade" with 3 becomes
    /// "KitchenUpgrade_3", while 0 adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Kitchen", null, 0, 1, "Kitchen")]
    [InlineData("Kitchen", "KitchenUpgrade", 0, 1, "Kitchen")]
    [InlineData("Kitchen", "KitchenUpgrade", 0, 2, "KitchenUpgrade")]
    [InlineData("Kitchen", "KitchenUpgrade", 3, 2, "KitchenUpgrade_3")]
    [InlineData("Kitchen", "  ", 0, 2, "Kitchen")]
    [InlineData("Shower", null, 2, 1, "Shower_2")]
    public void APurchaseReportsTheStageNameOfItsLevel(string stageName, string? upgradeName, int itemNumber, int level, string reported)
    {
        var zone = Zone(stageName, upgradeName, itemNumber);
        _buy[zone] = level;

        _w.Step();

        Assert.Equal([$"buy_item {Prefix} stage_name={reported}:String"], _events.Lines);
        Assert.True(_w.Has<SendBuyItemEventOnUpgrade>(zone));
    }

    [Fact]
    public void ALevelRestoredFromTheSaveOrALevelChangeToNoneReportsNothing()
    {
        var restored = Zone("Kitchen", null, 0);
        _buy[restored] = 2;
        // Added before the step so that the sending systems see it beside LevelChanged; it is what
        // marks level 2 as restored and not bought.
        _w.Add<StartLevelApplied>(restored);
        var reset = Zone("Gym", null, 0);
        _buy[reset] = 0;

        _w.Step();

        Assert.Empty(_events.Lines);
    }

    [Fact]
    public void AStageReportsItsStartOnceWithItsNumberAndATwoDigitName()
    {
        var zone = _w.Object("Stage");
        _w.Add<Upgradable>(zone);
        ref var stage = ref _w.Add<SendStageStartEventOnUpgrade>(zone);
        stage.stageNumber = 12;
        stage.stageName = "Mine";
        _buy[zone] = 1;
        _w.Step();
        // The second level-up must stay silent, because the first report removed the marker
        // component from the zone.
        _buy[zone] = 2;
        _w.Step();

        Assert.Equal([$"stage_start {Prefix} stage_number=12:Long stage_name=12_Mine:String"], _events.Lines);
        Assert.False(_w.Has<SendStageStartEventOnUpgrade>(zone));
    }

    private int Pump()
    {
        // The pump is never queued in _buy, so its report comes without any level change.
        var pump = Zone("WaterPump", null, 0);
        _w.Add<WaterPumpAuto>(pump);
        return pump;
    }

    [Fact]
    public void TheAutomaticPumpIsReportedOncePerPrisonAcrossRunsAndItsFlagIsSavedUnderThatPrison()
    {
        var pump = Pump();
        _w.Step();
        Assert.Equal([$"buy_item {Prefix} stage_name=WaterPump:String"], _events.Lines);
        Assert.False(_w.Has<SendBuyItemEventOnUpgrade>(pump));
        _save.SaveData();
        Assert.True(_store.GetBool("WaterPumpUnlocked_1"));
        Assert.False(_store.HasKey("WaterPumpUnlocked_0"));

        // The next run authors the marker again.
        _events.Lines.Clear();
        // A second pump with a fresh marker stands in for the next run. The saved flag suppresses
        // the report, but the marker is removed all the same.
        var again = Pump();
        _w.Step();
        Assert.Empty(_events.Lines);
        Assert.False(_w.Has<SendBuyItemEventOnUpgrade>(again));
    }

    [Fact]
    public void ALockedPumpWaitsForItsUnlock()
    {
        var pump = Pump();
        _w.Add<IsLocked>(pump);
        _w.Step();
        Assert.Empty(_events.Lines);

        // The report arriving now shows that the locked step neither dropped the marker nor set
        // the flag.
        _w.Del<IsLocked>(pump);
        _w.Step();
        Assert.Single(_events.Lines);
    }
}
