/*
 * Checks the sliding doors of a building and the turning doors of a truck. The constructor links
 * one pair of doors to a building at level 1 and gives them a navigation obstacle and two leaves.
 * StepWith replaces the trigger contents and runs the systems, which set doorsOpened and start the
 * slides; host time then moves the leaves. Tests therefore check the flag right after a step and
 * the leaf positions after the duration has passed.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class DoorsTests
{
    private const float Amplitude = 1.5f;
    private const float Duration = 0.5f;
    private readonly EconomyWorld _w = new();
    private readonly int _building;
    private readonly int _doors;
    private readonly Transform _left;
    private readonly Transform _right;
    private readonly NavMeshObstacle _obstacle;

    public DoorsTests()
    {
        _w.With(new DoorsEnablingSystem(), new DoorsSystem(), new TruckDoorsSystem());
        _building = _w.Object("Showers");
        // Level 1 counts as built, so the doors work unless a test sets the level to 0 or deletes
        // the building.
        _w.Add<Upgradable>(_building).currentLevel = 1;
        _doors = _w.Object("Shower doors", out var doorsObject);
        _w.Add<TransformRef>(_doors).instance = doorsObject.Transform;
        // The link is a packed entity, so it can outlive the building; one test deletes the
        // building to see what the doors do then.
        _w.Add<HasAttached<Upgradable>>(_doors).attachedEntity = _w.Pack(_building);
        _obstacle = doorsObject.AddComponent<NavMeshObstacle>();
        _w.Add<NavMeshObstacleRef>(_doors).instance = _obstacle;
        _left = Leaf("Left", doorsObject);
        _right = Leaf("Right", doorsObject);
        _w.Add<Doors>(_doors) = new Doors { leftDoor = _left, rightDoor = _right, duration = Duration, movementAmplitude = Amplitude };
    }

    private static Transform Leaf(string name, GameObject parent)
    {
        var leaf = new GameObject(name).Transform;
        leaf.SetParent(parent.Transform);
        // Height and depth are not zero, so a slide that overwrote them instead of changing X
        // alone would be noticed.
        leaf.LocalPosition = new Vector3(0f, 1f, 0.2f);
        return leaf;
    }

    /// <summary>
    /// Movement is what sets a walker apart from the plain item in the opener cases, which has none
    /// and leaves the doors shut.
    /// </summary>
    private int Walker(string name)
    {
        var walker = _w.Object(name);
        _w.Add<Movement>(walker).speed = 3f;
        return walker;
    }

    // Stands for the physics step: the walkers inside the trigger for this step only.
    private void StepWith(int holder, params int[] inside)
    {
        // The contents of the previous step must go first, or walkers who have left would still
        // count as inside. With nobody inside, the holder gets no trigger component at all.
        if (_w.Has<HYTrigger3D_Stay>(holder)) _w.Del<HYTrigger3D_Stay>(holder);
        if (inside.Length > 0)
        {
            var stay = _w.Add<HYTrigger3D_Stay>(holder).Other;
            foreach (var walker in inside) stay.Add(_w.Pack(walker));
        }
        _w.Step();
    }

    /// <summary>
    /// The names also steer the setup in the test. The carrier minion and the prisoner sent to a
    /// room get nothing beyond Movement, so they stand for a plain walker under way; the roaming
    /// prisoner and the desk minion each get a component that stops them from opening doors.
    /// </summary>
    public static TheoryData<string, bool> Openers => new()
    {
        { "player", true },
        { "carrier minion", true },
        { "prisoner sent to a room", true },
        { "roaming prisoner", false },
        { "desk minion", false },
        { "item", false },
        { "gone", false },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void OnlyWalkersThatAreGoingSomewhereOpenTheDoors(string who, bool opens)
    {
        var walker = who == "item" ? _w.Object("Soap") : Walker(who);
        if (who == "player") _w.Add<Player>(walker);
        if (who == "roaming prisoner") _w.Add<AddedRandomRoamPosition>(walker);
        if (who == "desk minion") _w.Add<ActionMinion>(walker);
        // Packed before the possible deletion, so the "gone" case leaves a dead reference in the
        // trigger.
        var packed = _w.Pack(walker);
        if (who == "gone") _w.World.DelEntity(walker);

        if (_w.Has<HYTrigger3D_Stay>(_doors)) _w.Del<HYTrigger3D_Stay>(_doors);
        _w.Add<HYTrigger3D_Stay>(_doors).Other.Add(packed);
        _w.Step();
        // The extra 0.1 seconds makes sure the slide of 0.5 has ended before the positions are
        // compared.
        _w.Host.StepSeconds(Duration + 0.1f);

        Assert.Equal(opens, _w.Get<Doors>(_doors).doorsOpened);
        Assert.Equal(opens ? -Amplitude : 0f, _left.LocalPosition.X, 3);
        Assert.Equal(opens ? Amplitude : 0f, _right.LocalPosition.X, 3);
        Assert.Equal(new Vector3(0f, 1f, 0.2f), _left.LocalPosition with { X = 0f });
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void DoorsStayShutAndBlockTheWayUntilTheirBuildingIsBuilt(int level, bool works)
    {
        _w.Get<Upgradable>(_building).currentLevel = level;
        var player = Walker("Player");
        StepWith(_doors, player);
        _w.Host.StepSeconds(Duration + 0.1f);

        // The marker and the obstacle go together: at level 0 the doors are disabled and block the
        // way, and from level 1 on neither holds.
        Assert.Equal(!works, _w.Has<Disabled<Doors>>(_doors));
        Assert.Equal(!works, _obstacle.Enabled);
        Assert.Equal(works ? -Amplitude : 0f, _left.LocalPosition.X, 3);
    }

    [Fact]
    public void DoorsWhoseBuildingIsGoneShutAgain()
    {
        _w.Step();
        // Confirms that the way was free first, so the obstacle seen at the end comes from losing
        // the building.
        Assert.False(_obstacle.Enabled);
        _w.World.DelEntity(_building);
        _w.Step(2);
        Assert.True(_w.Has<Disabled<Doors>>(_doors));
        Assert.True(_obstacle.Enabled);
    }

    [Fact]
    public void AnOpenerLeavingInMidSlideSendsTheLeavesBackFromWhereTheyStand()
    {
        var prisoner = Walker("Prisoner");
        StepWith(_doors, prisoner);
        _w.Host.StepSeconds(Duration / 2f);
        var midway = _left.LocalPosition.X;
        // Both ends are left out by 0.01, which proves the leaf is under way without assuming how
        // the slide is eased.
        Assert.InRange(midway, -Amplitude + 0.01f, -0.01f);

        StepWith(_doors);
        Assert.False(_w.Get<Doors>(_doors).doorsOpened);
        _w.Host.Step();
        // One frame later the leaf must lie between the midway point and shut. A closing slide
        // that began from fully open would start at -1.5, below midway, and fail here.
        Assert.InRange(_left.LocalPosition.X, midway, 0f);
        _w.Host.StepSeconds(Duration);
        Assert.Equal(0f, _left.LocalPosition.X, 3);
        Assert.Equal(0f, _right.LocalPosition.X, 3);

        // Staying inside keeps them open without starting again.
        StepWith(_doors, prisoner);
        // Starting a new slide would store another tween, so an equal value after the second step
        // shows that the running one was kept.
        var slide = _w.Get<Doors>(_doors).leftDoorTween;
        StepWith(_doors, prisoner);
        Assert.Equal(slide, _w.Get<Doors>(_doors).leftDoorTween);
    }

    [Fact]
    public void DoorsWithOneLeafWorkWithThatLeafAlone()
    {
        // The leaf's object stays in the scene and just leaves the component, so its unmoved
        // position can still be checked.
        _w.Get<Doors>(_doors).leftDoor = null;
        StepWith(_doors, Walker("Player"));
        _w.Host.StepSeconds(Duration + 0.1f);
        Assert.Equal(Amplitude, _right.LocalPosition.X, 3);
        Assert.Equal(0f, _left.LocalPosition.X, 3);
    }

    [Fact]
    public void TheTruckOpensWhileItsSpawnerCountsDownAndUntilNobodyStandsAtIt()
    {
        var truck = _w.Object("Truck", out var truckObject);
        var left = Leaf("Left", truckObject);
        var right = Leaf("Right", truckObject);
        _w.Add<TruckDoors>(truck) = new TruckDoors
        {
            leftDoor = left, rightDoor = right, duration = Duration,
            leftDoorOpenedRotation = new Vector3(0f, -100f, 0f), rightDoorOpenedRotation = new Vector3(0f, 100f, 0f),
        };
        var player = Walker("Player");

        // The timer alone has to open the truck, since the next step has nobody in the trigger.
        _w.Add<Timer>(truck).time = 5f;
        StepWith(truck);
        _w.Host.StepSeconds(Duration + 0.1f);
        Assert.True(_w.Get<TruckDoors>(truck).doorsOpened);
        // Compared by the angle between rotations, because Euler values are ambiguous: -100 and
        // 260 degrees are the same turn.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -100f, 0f), left.LocalRotation) < 0.1f, $"left at {left.LocalEulerAngles}");
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 100f, 0f), right.LocalRotation) < 0.1f, $"right at {right.LocalEulerAngles}");

        // Now the player inside is the one reason to stay open; the step after that removes this
        // reason too, and the doors close.
        _w.Del<Timer>(truck);
        StepWith(truck, player);
        Assert.True(_w.Get<TruckDoors>(truck).doorsOpened);

        StepWith(truck);
        _w.Host.StepSeconds(Duration + 0.1f);
        Assert.False(_w.Get<TruckDoors>(truck).doorsOpened);
        Assert.True(Rotations.Angle(Quaternion.Identity, left.LocalRotation) < 0.1f, $"left at {left.LocalEulerAngles}");
        Assert.True(Rotations.Angle(Quaternion.Identity, right.LocalRotation) < 0.1f, $"right at {right.LocalEulerAngles}");

        // The countdown that opened the truck at the start has no effect once its doors are
        // disabled.
        _w.Add<Disabled<TruckDoors>>(truck);
        _w.Add<Timer>(truck).time = 5f;
        StepWith(truck);
        Assert.False(_w.Get<TruckDoors>(truck).doorsOpened);
    }
}
