/*
 * Checks that components on an entity end up as the right parameters on its animator, and as side
 * effects such as LookAt, StandAt and LockMoving. Each test first registers the one or two systems
 * it needs with With, then builds its entities through Character, Point or Relaxing, steps the
 * world and reads the animator back. Systems find the animator through AnimatorRef and their
 * partners through packed entities held in components, so those links must be in place before the
 * step. The hoverboard test is driven by a broadcast event instead of a step.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Tests.Data;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>Animator parameters written from components: each driver in a small world of its own.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class AnimationDriversTests : IDisposable
{
    private readonly MarkersWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The system under test reaches the animator only through AnimatorRef, while the test keeps
    /// the same instance to read the parameters back.
    /// </summary>
    private int Character(string name, out Animator animator)
    {
        var entity = _w.Object(name, default, out var obj);
        animator = TestAnimators.On(obj, TestAnimators.Controller());
        _w.Add<AnimatorRef>(entity).instance = animator;
        return entity;
    }

    private Transform Point(string name)
    {
        var point = new GameObject(name);
        return point.Transform;
    }

    [Fact]
    public void TheWalkingSpeedIsTheLengthOfTheVelocity()
    {
        _w.With(new MovementAnimationSystem());
        var walker = Character("Walker", out var animator);
        // A 3-4-5 triangle: the square root of 9 + 16 is 5, which neither a single axis nor a sum
        // of the axes would give.
        _w.Add<Movement>(walker).currentVelocity = new Vector3(3, 0, 4);

        _w.Step();

        Assert.Equal(5f, animator.GetFloat(AnimatorHashStrings.Speed_f), 4);
    }

    /// <summary>
    /// Each item leans the spine by -12 degrees, down to -60. Three items give -36, five reach the
    /// limit exactly, and seven would give -84 but stay at -60. The four hidden items would give
    /// -48, yet they count as not carried and the spine stays upright.
    /// </summary>
    public static TheoryData<int, bool, bool, float> Stacks => new()
    {
        // items in the stack, stack hidden, carrying, lean the spine heads for
        { 0, false, false, 0f },
        { 3, false, true, -36f },
        { 5, false, true, -60f },
        { 7, false, true, -60f },
        { 4, true, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void CarryingLeansTheSpineTwelveDegreesAnItemUpToSixtyAndAHiddenStackIsNotCarried(int items, bool hidden, bool carrying, float lean)
    {
        _w.With(new ItemStackAnimationSystem());
        var player = Character("Player", out var animator);
        var spine = Point("Spine");
        _w.Add<SpineTransformRef>(player).instance = spine;
        var stack = _w.Object("Stack");
        // The capacity of 10 is above each row's item count, so no stack here is full and the
        // badge plays no part.
        _w.Add<ItemsStack>(stack).maxItemsCount = 10;
        var list = new List<PackedEntity>();
        for (var i = 0; i < items; i++)
        {
            var item = _w.Object("Item");
            _w.Add<StackItem>(item).itemBounds = new Vector3(0.3f, 0.2f, 0.3f);
            list.Add(_w.Pack(item));
        }
        _w.Add<ObjectsContainer>(stack).objectsPackedEntities = list;
        if (hidden) _w.Add<HideItemsInStack>(stack);
        _w.Add<HasAttachedMany<ItemsStack>>(player).attachedEntities!.Add(_w.Pack(stack));

        // The lean approaches its target over time, so the test gives it 120 steps to settle
        // before comparing.
        _w.Step(120);

        Assert.Equal(carrying, animator.GetBool(AnimatorHashStrings.Carry_b));
        Assert.Equal(carrying, _w.Has<IsCarryingItems>(player));
        var x = spine.LocalEulerAngles.X;
        // Euler angles may be read back in the range 0 to 360, so 324 is turned into -36 before
        // comparing, to one decimal.
        Assert.Equal(lean, x > 180f ? x - 360f : x, 1);
    }

    [Fact]
    public void AFullStackShowsItsBadgeAboveItsTopUnturnedAndHidesItWhenAnItemGoes()
    {
        _w.With(new ItemStackAnimationSystem());
        var player = Character("Player", out _);
        _w.Add<SpineTransformRef>(player).instance = Point("Spine");
        var stack = _w.Object("Stack", default, out var stackObject);
        // The stack is yawed by one radian so that a badge merely following its parent would be
        // turned too. The check on its world rotation below needs this to mean anything.
        stackObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var badge = Point("Max");
        badge.SetParent(stackObject.Transform);
        // Starts hidden, so that being active after the step can only be the system's doing.
        badge.GameObject.SetActive(false);
        ref var itemsStack = ref _w.Add<ItemsStack>(stack);
        itemsStack.maxItemsCount = 3;
        itemsStack.maxIndicator = badge;
        var list = new List<PackedEntity>();
        for (var i = 0; i < 3; i++)
        {
            var item = _w.Object("Item");
            _w.Add<StackItem>(item).itemBounds = new Vector3(0.3f, 0.25f, 0.3f);
            list.Add(_w.Pack(item));
        }
        _w.Add<ObjectsContainer>(stack).objectsPackedEntities = list;
        _w.Add<HasAttachedMany<ItemsStack>>(player).attachedEntities!.Add(_w.Pack(stack));

        _w.Step();
        Assert.True(badge.GameObject.ActiveSelf);
        // Three items of 0.25 make a stack 0.75 high, and the badge sits another 0.25 above that,
        // at 1.
        Assert.Equal(new Vector3(0, 1f, 0), badge.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, badge.Rotation) > 0.9999f);

        // The component holds this same list, so removing an entry here takes the item off the
        // stack: two of three are left and it is no longer full.
        list.RemoveAt(2);
        _w.Step();
        Assert.False(badge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The boards need levels 2, 4 and 6, and the highest one reached wins. Level 5 has passed 4
    /// but not 6, so board 1 is shown; level 1 reaches none, which -1 stands for; level 9 stays at
    /// the last board.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 2)]
    public void TheSpeedLevelShowsTheBestHoverboardReachedAndNoneBelowTheFirst(int level, int shown)
    {
        var events = new HYEventsService();
        _w.With([events], new UpdateSpeedForAnimationsSystem());
        var player = Character("Player", out var animator);
        _w.Add<Player>(player);
        var boards = new[] { new GameObject("Blue"), new GameObject("Orange"), new GameObject("Purple") };
        _w.Add<HoverboardGraphicsRef>(player).hoverboards =
            [new HoverboardGraphic { level = 2, hoverboard = boards[0] }, new HoverboardGraphic { level = 4, hoverboard = boards[1] },
             new HoverboardGraphic { level = 6, hoverboard = boards[2] }];

        // A change of another parameter must be ignored. Had its level 9 been taken for the speed
        // level, only the last board would still be active.
        events.Broadcast(HYEvents.PlayerParameter__Changed, PlayerParameter.StackCapacity, 9f, 9);
        Assert.All(boards, b => Assert.True(b.ActiveSelf));
        events.Broadcast(HYEvents.PlayerParameter__Changed, PlayerParameter.Speed, 7.5f, level);

        // The animator gets the level and not the speed value 7.5 sent beside it. No step runs in
        // between, so the handler does its work during the broadcast.
        Assert.Equal(level, animator.GetFloat(AnimatorHashStrings.SpeedLevel_f));
        for (var i = 0; i < boards.Length; i++) Assert.Equal(i == shown, boards[i].ActiveSelf);
    }

    [Fact]
    public void APlayerStandingAtAWorkingPumpPumpsHeldInPlaceAndDraggingTheJoystickStopsThePoseButNotTheLock()
    {
        _w.With(new WaterPumpAnimationSystem());
        var pump = Character("Pump", out var pumpAnimator);
        _w.Add<WaterPump>(pump);
        var lookPoint = Point("Look");
        var standPoint = Point("Stand");
        _w.Add<ActivityLookPoint>(pump).lookPoint = lookPoint;
        _w.Add<ActivityStandPoint>(pump).standPoint = standPoint;
        var player = Character("Player", out var playerAnimator);
        _w.Add<Player>(player);
        _w.Add<Movement>(player);
        // The zone's current caller is what ties the player to the pump; no other link between the
        // two is set.
        _w.Add<ActionZone>(pump).currentActionCaller = _w.Pack(player);

        _w.Step();
        Assert.True(playerAnimator.GetBool(AnimatorHashStrings.WaterPump_b));
        Assert.True(pumpAnimator.GetBool(AnimatorHashStrings.WaterPump_b));
        Assert.Same(lookPoint, _w.Get<LookAt>(player).transform);
        Assert.Same(standPoint, _w.Get<StandAt>(player).transform);
        Assert.True(_w.Has<LockMoving>(player));

        _w.Add<IsInput>(player);
        _w.Step();
        Assert.False(playerAnimator.GetBool(AnimatorHashStrings.WaterPump_b));
        Assert.False(pumpAnimator.GetBool(AnimatorHashStrings.WaterPump_b));
        Assert.False(_w.Has<LookAt>(player));
        Assert.False(_w.Has<StandAt>(player));
        // The lock outlives the pose on purpose of the rule tested here: input ends the pumping,
        // but LockMoving has to be removed by something else. ClipEventTests covers the clip event
        // that does so for the WaterPump_b pose.
        Assert.True(_w.Has<LockMoving>(player));
    }

    /// <summary>
    /// Standing still at an enabled desk is enough to sign, for a minion as well as for the player,
    /// but a minion gets no LockMoving. The last row has the player standing still, so only the
    /// disabled zone can prevent the signing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    public void WhoeverStandsAtAnEnabledDeskSignsAndOnlyThePlayerIsLocked(bool isPlayer, bool moving, bool disabled, bool signing)
    {
        _w.With(new SignAnimationSystem<Reception>());
        var desk = _w.Object("Reception");
        _w.Add<Reception>(desk);
        _w.Add<ActivityLookPoint>(desk).lookPoint = Point("Look");
        if (disabled) _w.Add<Disabled<ActionZone>>(desk);
        var caller = Character("Caller", out var animator);
        if (isPlayer) _w.Add<Player>(caller);
        else _w.Add<Minion>(caller);
        // Movement is recognised by different markers: joystick input for the player, IsMoving for
        // anyone else.
        if (moving && isPlayer) _w.Add<IsInput>(caller);
        if (moving && !isPlayer) _w.Add<IsMoving>(caller);
        _w.Add<ActionZone>(desk).currentActionCaller = _w.Pack(caller);

        _w.Step();

        Assert.Equal(signing, animator.GetBool(AnimatorHashStrings.TableSign_b));
        Assert.Equal(signing, _w.Has<LookAt>(caller));
        Assert.Equal(signing && isPlayer, _w.Has<LockMoving>(caller));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void DribblingBouncesTheBallAndAPrisonerToldToStopIsLeftAloneForItsThrow(bool dribbling, bool stop, bool expected)
    {
        _w.With(new BasketballDribblingAnimationSystem());
        var prisoner = Character("Prisoner", out var animator);
        _w.Add<Prisoner>(prisoner);
        _w.Add<IsDribbling>(prisoner);
        // This first step raises the Dribbling_b parameter, so that the second one shows whether
        // it is cleared or left as it was.
        _w.Step();
        if (!dribbling) _w.Del<IsDribbling>(prisoner);
        // IsDribbling stays on in this row, and the parameter must remain true although a stop has
        // been asked for.
        if (stop) _w.Add<StopDribbling>(prisoner);

        _w.Step();

        Assert.Equal(expected, animator.GetBool(AnimatorHashStrings.Dribbling_b));
    }

    /// <summary>
    /// Links prisoner and shower in both directions, since the pose is read from the prisoner's
    /// side and the working building from the shower's. Level 2 differs from a default of 0, so
    /// finding it in the animator shows that it was copied. The building's animator sits on an
    /// object of its own, reached through AnimatorsRef.
    /// </summary>
    private (int Prisoner, Animator Animator) Relaxing(out int shower, out Animator building)
    {
        var prisoner = Character("Prisoner", out var animator);
        _w.Add<HasState<PrisonerState>>(prisoner).state = PrisonerState.Relax;
        _w.Add<Timer>(prisoner).time = 5f;
        shower = _w.Object("Shower");
        _w.Add<Shower>(shower);
        _w.Add<Activity>(shower);
        _w.Add<Upgradable>(shower).currentLevel = 2;
        _w.Add<ActivityLookPoint>(shower).lookPoint = Point("Head");
        building = TestAnimators.On(new GameObject("Spray"), TestAnimators.Controller());
        _w.Add<AnimatorsRef>(shower).instances = [building];
        _w.Add<HasAttached<Relax>>(prisoner).attachedEntity = _w.Pack(shower);
        _w.Add<HasAttached<Prisoner>>(shower).attachedEntity = _w.Pack(prisoner);
        return (prisoner, animator);
    }

    [Fact]
    public void AnActivityPoseStartsWithItsLevelLookAndWorkingBuildingAndEndsWhenThePrisonerLeaves()
    {
        _w.With(new ActivityAnimationSystem<Relax, Shower>(AnimatorHashStrings.Shower_b, PrisonerState.Relax));
        var (prisoner, animator) = Relaxing(out var shower, out var building);

        _w.Step();
        Assert.True(animator.GetBool(AnimatorHashStrings.Shower_b));
        Assert.Equal(2f, animator.GetFloat(AnimatorHashStrings.ActivityLevel_f));
        Assert.True(_w.Has<LookAt>(prisoner));
        Assert.True(building.GetBool(AnimatorHashStrings.Working_b));

        // With both links gone the building stops at once, but the prisoner keeps its pose as long
        // as its state is still Relax. Only the change of state below ends the pose and removes
        // LookAt.
        _w.Del<HasAttached<Relax>>(prisoner);
        _w.Del<HasAttached<Prisoner>>(shower);
        _w.Step();
        Assert.True(animator.GetBool(AnimatorHashStrings.Shower_b));
        Assert.False(building.GetBool(AnimatorHashStrings.Working_b));

        _w.Get<HasState<PrisonerState>>(prisoner).state = PrisonerState.Freeroam;
        _w.Step();
        Assert.False(animator.GetBool(AnimatorHashStrings.Shower_b));
        Assert.False(_w.Has<LookAt>(prisoner));
    }

    [Fact]
    public void SwitchingStraightToAnotherActivityOfTheSameKindClearsThePreviousPose()
    {
        // Both systems share the Relax link and the Relax state; the component on the attached
        // entity, Shower or Boombox, decides which of them applies.
        _w.With(
            new ActivityAnimationSystem<Relax, Shower>(AnimatorHashStrings.Shower_b, PrisonerState.Relax),
            new ActivityAnimationSystem<Relax, Boombox>(AnimatorHashStrings.Boombox_b, PrisonerState.Relax));
        var (prisoner, animator) = Relaxing(out _, out _);
        _w.Step();
        Assert.True(animator.GetBool(AnimatorHashStrings.Shower_b));

        var boombox = _w.Object("Boombox");
        _w.Add<Boombox>(boombox);
        _w.Add<Activity>(boombox);
        // The link moves straight to the boombox while the state stays Relax, so the shower pose
        // cannot wait for a change of state to end. The boombox is given no look point, level or
        // animators, so its pose must start without them.
        _w.Get<HasAttached<Relax>>(prisoner).attachedEntity = _w.Pack(boombox);
        _w.Step();

        Assert.True(animator.GetBool(AnimatorHashStrings.Boombox_b));
        Assert.False(animator.GetBool(AnimatorHashStrings.Shower_b));
    }

    [Theory]
    [InlineData(PrisonerState.StartSleep, true)]
    [InlineData(PrisonerState.Sleeping1, true)]
    [InlineData(PrisonerState.EndSleep, false)]
    [InlineData(PrisonerState.Jail, false)]
    public void APrisonerInItsCellLiesInTheCellsPoseWhileFallingAsleepAndAsleep(PrisonerState state, bool sleeping)
    {
        _w.With(new SleepAnimationSystem());
        var prisoner = Character("Prisoner", out var animator);
        // The pose starts as the opposite of what is expected, so the system has to write it in
        // both directions and a system doing nothing would fail.
        animator.SetBool(AnimatorHashStrings.Sleep_b, !sleeping);
        _w.Add<HasState<PrisonerState>>(prisoner).state = state;
        var jail = _w.Object("Jail");
        _w.Add<Jail>(jail).sleepAnimatorParameter = 2;
        _w.Add<ActivityLookPoint>(jail).lookPoint = Point("Pillow");
        // The prisoner is attached to the cell in every row, so the state alone decides whether it
        // lies down.
        _w.Add<HasAttached<Jail>>(prisoner).attachedEntity = _w.Pack(jail);

        _w.Step();

        Assert.Equal(sleeping, animator.GetBool(AnimatorHashStrings.Sleep_b));
        Assert.Equal(sleeping, _w.Has<LookAt>(prisoner));
        Assert.Equal(sleeping ? 2 : 0, animator.GetInteger(AnimatorHashStrings.StartSleep_int));
    }
}
