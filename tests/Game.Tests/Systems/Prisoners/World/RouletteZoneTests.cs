/*
 * Covers the roulette zone along two paths. Level state, pop-up requests and the hint come from
 * stepping the world, with listeners set up in the constructor collecting what the systems send.
 * Prizes are granted inside the broadcast of the reward event, so those tests read the result
 * without a step. Standing and JailsGroup prepare the first path, and UpgradeZone prepares the
 * second.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Services.Haptics;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>The roulette's world side: its level state, the pop-up requests, the first-time hint and the prizes.</summary>
[Collection(HapticsCollection.Name)]
public sealed class RouletteZoneTests : IDisposable
{
    private readonly ZoneWorld _z = new();
    /// <summary>
    /// Kept in a field because one test calls Grant on it directly, past the event service.
    /// </summary>
    private readonly EarnRouletteRewardSystem _earn = new();
    private readonly int _roulette;
    private readonly int _player;
    private readonly List<(PackedEntity Roulette, LevelState State)> _requests = new();
    private int _hints;

    public RouletteZoneTests()
    {
        _z.With(new RouletteCheckLevelStateSystem(), new RouletteMainSystem(), new RouletteExitSystem(), _earn);
        _z.Services.Events.AddListener<PackedEntity, LevelState>(HYEvents.Ads__RequestRoulettePopUp, (_, roulette, state) => _requests.Add((roulette, state)));
        _z.Services.Events.AddListener(HYEvents.UI__ForceClickRouletteNotification, _ => _hints++);
        // The hint has been shown already, unless a test says otherwise.
        _z.Services.Save.Save(SaveKeys.RouletteTutorialCompleted, true);
        _roulette = _z.W.Object("Roulette");
        _z.W.Add<Roulette>(_roulette);
        _player = _z.Player();
    }

    public void Dispose() => _z.Dispose();

    /// <summary>
    /// One call is one step with the player in contact with the roulette. Repeated calls without
    /// Leaving between them belong to the same visit.
    /// </summary>
    private void Standing(bool moving)
    {
        // The check keeps two moving steps in a row from adding the marker twice.
        if (moving && !_z.W.Has<IsMoving>(_player)) _z.W.Add<IsMoving>(_player);
        if (!moving) _z.W.Del<IsMoving>(_player);
        _z.Inside(_roulette, _player);
        _z.Step();
    }

    private int JailsGroup(int level, params int[] jailLevels)
    {
        var group = _z.W.Object("Jails Group");
        _z.W.Add<JailsGroup>(group);
        _z.W.Add<Upgradable>(group).currentLevel = level;
        // The local and the component share one list, so jails added below also appear in the
        // group's component.
        var buildings = _z.W.Add<HasAttachedMany<Building>>(group).attachedEntities = new List<PackedEntity>();
        foreach (var jailLevel in jailLevels)
        {
            var jail = _z.W.Object("Jail");
            _z.W.Add<Jail>(jail);
            _z.W.Add<Upgradable>(jail).currentLevel = jailLevel;
            buildings.Add(_z.W.Pack(jail));
        }
        // A building of the group that is no jail does not count either way.
        var shower = _z.W.Object("Shower");
        // At level 0 this building would hold back its group if it were counted, so the
        // LevelProcess and LevelFinish rows also prove that it is skipped.
        _z.W.Add<Upgradable>(shower).currentLevel = 0;
        buildings.Add(_z.W.Pack(shower));
        return group;
    }

    /// <summary>
    /// A group counts when its own level and all its jail levels are above 0. In the third row only
    /// the first of three groups does, which gives LevelProcess. In the fourth all three are built,
    /// and the group without jails does not prevent LevelFinish.
    /// </summary>
    public static TheoryData<int[][], LevelState> LevelStates => new()
    {
        // each group: its level, then its jails' levels
        { [[0, 1, 1], [0, 0]], LevelState.LevelStart },
        { [[1, 1, 0], [0, 0]], LevelState.LevelStart },
        { [[1, 1, 1], [0, 0], [1, 0]], LevelState.LevelProcess },
        { [[1, 1, 2], [2, 1], [1]], LevelState.LevelFinish },
        { [[0, 1, 1]], LevelState.LevelStart },
    };

    [Theory]
    [MemberData(nameof(LevelStates))]
    public void TheLevelStateCountsTheBuiltGroupsWhoseJailsAreAllBuilt(int[][] groups, LevelState expected)
    {
        // The first number is the group's level and the rest, possibly none, are its jails'
        // levels.
        foreach (var g in groups) JailsGroup(g[0], g[1..]);
        _z.Step();

        Assert.Equal(expected, _z.W.Get<Roulette>(_roulette).levelState);
    }

    [Fact]
    public void ThePlayerWalkingThroughAsksNothingStoppingAsksOnceAndOnlyANewVisitAsksAgain()
    {
        // A built group whose jail is at level 0 gives LevelStart, the state the request is
        // expected to carry.
        JailsGroup(1, 0);
        Standing(moving: true);
        Standing(moving: true);
        Assert.Empty(_requests);

        // The first standing step asks. Standing on, walking and stopping again stay within the
        // same visit, so the total remains one request and one haptic pulse.
        Standing(moving: false);
        Standing(moving: false);
        Standing(moving: true);
        Standing(moving: false);
        Assert.Equal([(_z.W.Pack(_roulette), LevelState.LevelStart)], _requests);
        Assert.Equal([HapticPreset.MediumImpact], _z.Haptics.Played);

        // Leaving ends the visit, which is what lets the next stop ask again.
        _z.Leaving(_roulette, _player);
        _z.Step();
        Standing(moving: false);
        Assert.Equal(2, _requests.Count);
    }

    [Fact]
    public void TheHudButtonAsksAtAnyTimeAndALockedRouletteAsksNothing()
    {
        Standing(moving: false);
        // The visit has already asked once, so a second request shows that the button is not bound
        // by the once-per-visit rule. Its marker is used up in the same step.
        _z.W.Add<ForceCallRoulette>(_roulette);
        _z.Step();
        Assert.Equal(2, _requests.Count);
        Assert.False(_z.W.Has<ForceCallRoulette>(_roulette));
        Assert.Equal(_z.W.Pack(_player), _z.W.Get<Roulette>(_roulette).currentActionCaller);

        _z.W.Add<IsLocked>(_roulette);
        _z.W.Add<ForceCallRoulette>(_roulette);
        // Leaving makes the next stop a new visit, which would ask if the roulette were not
        // locked. The count staying at 2 covers both the button and the visit.
        _z.Leaving(_roulette, _player);
        _z.Step();
        Standing(moving: false);
        Assert.Equal(2, _requests.Count);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheFirstOpenRouletteSavesTheHintFlagAtOnceAndHintsAtItsButtonASecondLater(bool shownBefore, int hints)
    {
        // Replaces the value true saved by the constructor, so the first row starts with the hint
        // not yet shown.
        _z.Services.Save.Save(SaveKeys.RouletteTutorialCompleted, shownBefore);
        _z.W.Add<IsLocked>(_roulette);
        _z.Step();
        // While the roulette is locked the flag must stay as it was; otherwise the hint would be
        // spent before the player can use it.
        Assert.Equal(shownBefore, _z.Services.Save.Load(SaveKeys.RouletteTutorialCompleted));

        _z.W.Del<IsLocked>(_roulette);
        _z.Step();
        // The flag is saved at the step that finds the roulette open, well before the hint itself
        // is sent.
        Assert.True(_z.Services.Save.Load(SaveKeys.RouletteTutorialCompleted));
        // After 0.9 seconds the hint must not have come in either row. The further 0.2 seconds
        // carry the time past one second, when only the first row gets it.
        _z.W.Host.StepSeconds(0.9f);
        Assert.Equal(0, _hints);
        _z.Step();
        _z.W.Host.StepSeconds(0.2f);
        Assert.Equal(hints, _hints);
    }

    [Theory]
    [InlineData(RoulettePrizeType.Cash, 30, "Items/Cash")]
    [InlineData(RoulettePrizeType.SkipAds, 2, "Ads/SkipRewardedAds")]
    [InlineData(RoulettePrizeType.PetTicket, 2, "Ads/PetTicket")]
    public void ItemPrizesGoToTheInventoryAndPetTicketsToTheirTotalToo(RoulettePrizeType type, int value, string tag)
    {
        // The event's value is the amount here: 30 cash is added as 30 under its tag. Pet tickets
        // also raise the saved total by the same amount.
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantRouletteReward, type, value);

        Assert.Equal([(tag, value)], _z.Inventory.Added);
        Assert.Equal(type == RoulettePrizeType.PetTicket ? value : 0, _z.Services.Tech.TotalPetTicketsCount);
    }

    [Theory]
    [InlineData(RoulettePrizeType.UpgradeSpeed)]
    [InlineData(RoulettePrizeType.UpgradeStack)]
    public void AnUpgradePrizeRaisesEveryZoneOfItsKindByOneLevelAndReplaysItsEffect(RoulettePrizeType type)
    {
        var speed = UpgradeZone<UpgradeMovementSpeed>(out var speedVfx);
        var stack = UpgradeZone<UpgradeStackCapacity>(out _);
        // For these prizes the value is not an amount. Despite the 99, the level rises by one,
        // from 2 to 3.
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantRouletteReward, type, 99);

        var raised = type == RoulettePrizeType.UpgradeSpeed ? speed : stack;
        var other = type == RoulettePrizeType.UpgradeSpeed ? stack : speed;
        Assert.Equal((2, 3), (_z.W.Get<Upgradable>(raised).prevLevel, _z.W.Get<Upgradable>(raised).currentLevel));
        Assert.True(_z.W.Has<LevelChanged>(raised));
        Assert.Equal(2, _z.W.Get<Upgradable>(other).currentLevel);
        Assert.False(_z.W.Has<LevelChanged>(other));
        // The effect starts inactive, so it is active only if the speed zone was the one raised.
        Assert.Equal(type == RoulettePrizeType.UpgradeSpeed, speedVfx.ActiveSelf);
    }

    [Fact]
    public void AMinionPrizeRaisesTheZoneTheWheelChoseAndAStaleChoiceGrantsNothing()
    {
        var zone = _z.W.Object("Soap Minion");
        _z.W.Add<BuyMinion>(zone);
        _z.W.Add<Upgradable>(zone);
        // For a minion prize the value is the entity number of the zone to raise, here from level
        // 0 to 1.
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantRouletteReward, RoulettePrizeType.BuyMinion, zone);
        Assert.Equal(1, _z.W.Get<Upgradable>(zone).currentLevel);
        Assert.True(_z.W.Has<LevelChanged>(zone));

        var unrelated = _z.W.Object("Gym");
        _z.W.Add<Upgradable>(unrelated).currentLevel = 1;
        // From here on the number refers to a deleted entity, and 10,000 to one this test never
        // made. Neither grant may raise the remaining upgradable.
        _z.W.World.DelEntity(zone);
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantRouletteReward, RoulettePrizeType.BuyMinion, zone);
        _z.Services.Events.Broadcast(HYEvents.Ads__GrantRouletteReward, RoulettePrizeType.BuyMinion, 10_000);
        Assert.Equal(1, _z.W.Get<Upgradable>(unrelated).currentLevel);
    }

    [Theory]
    [InlineData(RoulettePrizeType.None)]
    [InlineData((RoulettePrizeType)7)]
    public void APrizeOutsideTheWheelsTypesIsAnErrorAndGrantsNothing(RoulettePrizeType type)
    {
        // Grant is called directly so that the exception reaches the assertion from the method
        // itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _earn.Grant(type, 5));

        Assert.Equal("type", error.ParamName);
        Assert.Empty(_z.Inventory.Added);
    }

    /// <summary>
    /// T is the component that marks the kind of upgrade. The zone starts at level 2 so that a
    /// raise shows up in both the previous and the current level.
    /// </summary>
    private int UpgradeZone<T>(out GameObject vfx) where T : struct
    {
        var zone = _z.W.Object(typeof(T).Name);
        _z.W.Add<T>(zone);
        _z.W.Add<Upgradable>(zone).currentLevel = 2;
        _z.W.Add<UpgradablePrices>(zone);
        vfx = new GameObject("Upgrade Effect");
        // Switched off at first, so that finding it active later proves the grant turned it on.
        vfx.SetActive(false);
        _z.W.Add<UpgradeVFX>(zone).upgradeVFX = vfx;
        return zone;
    }
}
