/*
 * Runs the real arrow systems with a camera and a player and checks which arrow shows, where it
 * stands and when it bobs. There are two sets, tutorial and next prison, each with a direction
 * arrow for targets off screen and a point arrow for those on screen. Data flows from the tutorial
 * step or the affordable zone into HasTransformTarget on the arrows, and from there to the
 * switching and placing systems. Placing comes before targeting in the group, so a change needs
 * more than one step to show, which is why tests step two or three times before checking.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Presentation.Tutorial;
using Ironbar.Game.Tests.Data;
using static Ironbar.Game.Tests.Systems.Presentation.Tutorial.TutorialWorld;

namespace Ironbar.Game.Tests.Systems.Presentation.Tutorial;

/// <summary>The tutorial and next-prison arrows: targets, switching by screen and decision, placing and bobbing.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class TutorialArrowsTests
{
    private static readonly Vector3 OnScreen = Vector3.Zero;
    /// <summary>
    /// Seen from the constructor's camera this is about 28 units deep but 400 to the side, far
    /// outside the view.
    /// </summary>
    private static readonly Vector3 OffScreen = new(400f, 0f, 0f);

    private readonly TutorialWorld _t = new();
    private readonly GameObject _player = new("Player");
    private readonly int _direction;
    private readonly int _point;
    private readonly int _nextDirection;
    private readonly int _nextPoint;

    public TutorialArrowsTests()
    {
        // Placing, then targets, then switching for the tutorial set, followed by the same kind of
        // chain for next prison. The enableOnVisible flag is what divides the work: false for the
        // direction arrow, true for the point arrow.
        _t.With(
            new DirectionArrowSystem(),
            new PointArrowSystem(),
            new SetTutorialArrowTargetSystem(),
            new SetTutorialArrowTargetGrabOneResourceSystem(),
            new TutorialArrowGameObjectEnablingSystem(),
            new TutorialArrowsDisablingByTargetSystem(),
            new TutorialArrowEnablingSystem<DirectionArrow>(enableOnVisible: false, skipFrames: 1),
            new TutorialArrowEnablingSystem<PointArrow>(enableOnVisible: true, skipFrames: 1),
            new TutorialPointArrowAnimationSystem(),
            new BuyNextPrisonNotificationSystem(),
            new NextPrisonArrowGameObjectEnablingSystem(),
            new NextPrisonArrowsDisablingByTargetSystem(),
            new NextPrisonArrowEnablingSystem<DirectionArrow>(enableOnVisible: false, skipFrames: 1),
            new NextPrisonArrowEnablingSystem<PointArrow>(enableOnVisible: true, skipFrames: 1));
        // Kept off the origin so that an arrow that was never moved cannot pass for one placed at
        // the player.
        _player.Transform.Position = new Vector3(2f, 0f, 1f);
        var camera = _t.W.Object("Camera", out var cameraObject);
        // Looking from here at the origin puts OnScreen at the centre of the view.
        cameraObject.Transform.Position = new Vector3(0f, 20f, -20f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var lens = cameraObject.AddComponent<Camera>();
        lens.SetPixelSize(1280, 720);
        _t.W.Add<CameraController>(camera).camera = lens;
        _direction = Arrow<TutorialArrow, DirectionArrow>();
        _point = Arrow<TutorialArrow, PointArrow>();
        _nextDirection = Arrow<NextPrisonArrow, DirectionArrow>();
        _nextPoint = Arrow<NextPrisonArrow, PointArrow>();
    }

    /// <summary>An arrow as the level authors it: inactive, with a picture child.</summary>
    private int Arrow<TSet, TKind>(bool active = false) where TSet : struct where TKind : struct
    {
        var arrow = _t.W.Object(typeof(TSet).Name + typeof(TKind).Name, out var obj);
        obj.SetActive(active);
        var graphic = new GameObject("Graphic");
        graphic.Transform.SetParent(obj.Transform);
        _t.W.Add<TransformRef>(arrow).instance = obj.Transform;
        _t.W.Add<GraphicTransformRef>(arrow).instance = graphic.Transform;
        _t.W.Add<TSet>(arrow);
        _t.W.Add<TKind>(arrow);
        // Only the direction arrow stands at the player, so only it needs the transform. The
        // component must be added before this line reads it by reference.
        if (typeof(TKind) == typeof(DirectionArrow)) _t.W.Get<DirectionArrow>(arrow).playerTransform = _player.Transform;
        return arrow;
    }

    /// <summary>
    /// Adds the markers for a running tutorial whose step has just changed. TutorialStepChanged
    /// stays until a test removes it, and the target system takes a new target from the step only
    /// while it is there.
    /// </summary>
    private int StartedController(int step, params Ironbar.Game.Data.Records.TutorialStepContainer[] steps)
    {
        var controller = _t.Controller(steps);
        _t.Tutorial(controller).currentStep = step;
        _t.W.Add<TutorialStarted>(controller);
        _t.W.Add<TutorialStepStarted>(controller);
        _t.W.Add<TutorialStepChanged>(controller);
        return controller;
    }

    private static Transform Place(Vector3 position)
    {
        var obj = new GameObject("Target");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    /// <summary>
    /// The packed entities are set to an empty list; a test for a step that needs some puts its own
    /// in afterwards.
    /// </summary>
    private Ironbar.Game.Data.Records.TutorialStepContainer Pointing(TutorialStep type, Transform? target)
    {
        var step = Step(type);
        step.arrowTargetTransform = target;
        step.packedEntities = [];
        return step;
    }

    private bool Shown(int arrow) => _t.W.ObjectOf(arrow).ActiveSelf;

    /// <summary>
    /// Reads the Disabled markers and not the object's active state, so a test can tell an arrow
    /// that is switched off from one that is merely hidden.
    /// </summary>
    private bool Switched(int arrow) => !_t.W.Has<Disabled<TutorialArrow>>(arrow) && !_t.W.Has<Disabled<NextPrisonArrow>>(arrow);

    private Transform Graphic(int arrow) => _t.W.Get<GraphicTransformRef>(arrow).instance!;

    /// <summary>
    /// The third case lies behind the camera: relative to it the point is (0, 0, -40), about -28
    /// along the view direction. It must count as off screen even though it is on the camera's
    /// centre plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(400f, 0f, 0f, false)]
    [InlineData(0f, 20f, -60f, false)]
    public void TheDirectionArrowShowsForATargetOffScreenAtThePlayerAndThePointArrowOverOneOnScreen(float x, float y, float z, bool onScreen)
    {
        var target = Place(new Vector3(x, y, z));
        StartedController(0, Pointing(TutorialStep.CallAction, target));
        _t.W.Step(3);

        // Comparing the pair checks that exactly one arrow shows, not only that the right one
        // does.
        Assert.Equal((!onScreen, onScreen), (Shown(_direction), Shown(_point)));
        if (onScreen)
        {
            Assert.Equal(target.Position, _t.W.ObjectOf(_point).Transform.Position);
        }
        else
        {
            Assert.Equal(_player.Transform.Position, _t.W.ObjectOf(_direction).Transform.Position);
            var toward = Vector3.Normalize(target.Position - _player.Transform.Position);
            // A dot product above 0.999 allows an error of about 2.5 degrees.
            Assert.True(Vector3.Dot(Graphic(_direction).Forward, toward) > 0.999f);
        }
    }

    [Fact]
    public void BeforeTheStepStartsNeitherTutorialArrowShowsEvenWithATarget()
    {
        var controller = StartedController(0, Pointing(TutorialStep.CallAction, Place(OnScreen)));
        _t.W.Del<TutorialStepStarted>(controller);
        _t.W.Step(3);
        // The target is already set here, so what keeps the arrows hidden is the missing
        // TutorialStepStarted and not a missing target.
        Assert.True(_t.W.Has<HasTransformTarget>(_point));
        Assert.False(Shown(_point) || Shown(_direction) || Switched(_point) || Switched(_direction));

        _t.W.Add<TutorialStepStarted>(controller);
        _t.W.Step(2);
        Assert.True(Shown(_point));
    }

    [Fact]
    public void AnArrowAuthoredActiveWithoutATargetIsHiddenAtOnceAndShowsOnlyOnceItHasOne()
    {
        var arrow = Arrow<TutorialArrow, PointArrow>(active: true);
        var controller = StartedController(0, Pointing(TutorialStep.CallAction, null));
        // Without the change marker no target is taken up, so the single step shows what the
        // systems do with an active arrow that has none.
        _t.W.Del<TutorialStepChanged>(controller);
        _t.W.Step();
        Assert.False(Shown(arrow));

        _t.W.Add<TutorialStepChanged>(controller);
        _t.Tutorial(controller).tutorialSteps![0].arrowTargetTransform = Place(OnScreen);
        _t.W.Step(2);
        Assert.True(Shown(arrow));
    }

    [Fact]
    public void AStepWithoutATargetKeepsTheLastOneAndAGrabOneStepFollowsTheFirstItemUntilTheContainersAreEmpty()
    {
        var first = Place(OffScreen);
        var container = _t.Container(2);
        // This is the container's own list and not a copy, so removing entries below changes what
        // the systems read.
        var items = _t.W.Get<ObjectsContainer>(container).objectsPackedEntities!;
        var itemTransforms = new List<Transform>();
        foreach (var item in items)
        {
            item.Unpack(_t.W.World, out var entity);
            var at = Place(new Vector3(itemTransforms.Count, 0f, 0f));
            _t.W.Add<TransformRef>(entity).instance = at;
            itemTransforms.Add(at);
        }
        var grab = Pointing(TutorialStep.GrabOneResource, null);
        // The empty container stands first on purpose: the search has to go on to the second to
        // find an item.
        grab.packedEntities = [_t.W.Pack(_t.Container(0)), _t.W.Pack(container)];
        var controller = StartedController(0, Pointing(TutorialStep.CallAction, first), Pointing(TutorialStep.CallAction, null), grab);
        _t.W.Step();
        _t.W.Del<TutorialStepChanged>(controller);

        _t.Tutorial(controller).currentStep = 1;
        // The marker is put back to make the target system look at step 1, whose null target must
        // leave the earlier one in place.
        _t.W.Add<TutorialStepChanged>(controller);
        _t.W.Step(2);
        _t.W.Del<TutorialStepChanged>(controller);
        Assert.Same(first, _t.W.Get<HasTransformTarget>(_direction).target);

        // No change marker is added this time: the grab-one system follows the current step and
        // its items without one, which is also why the removals below are picked up.
        _t.Tutorial(controller).currentStep = 2;
        _t.W.Step();
        Assert.Same(itemTransforms[0], _t.W.Get<HasTransformTarget>(_point).target);
        items.RemoveAt(0);
        // Placing runs early in the step, so the arrow reaches the new target one step later.
        _t.W.Step(2);
        Assert.Same(itemTransforms[1], _t.W.Get<HasTransformTarget>(_point).target);
        Assert.Equal(itemTransforms[1].Position, _t.W.ObjectOf(_point).Transform.Position);

        // With no item left in either container the targets are removed, unlike the null target of
        // step 1, which kept the old one.
        items.Clear();
        _t.W.Step(2);
        Assert.False(_t.W.Has<HasTransformTarget>(_point) || _t.W.Has<HasTransformTarget>(_direction));
        Assert.False(Shown(_point) || Shown(_direction));
    }

    [Fact]
    public void TheNextPrisonArrowsFollowAffordabilityAndThePointArrowsBobRestartsFromRestOnlyOnceShownAgain()
    {
        var zone = _t.W.Object("Next prison", out var zoneObject);
        _t.W.Add<BuyNextPrison>(zone);
        _t.W.Add<TransformRef>(zone).instance = zoneObject.Transform;
        _t.W.Step(2);
        Assert.False(Shown(_nextPoint) || Shown(_nextDirection));

        _t.W.Add<EnoughCash>(zone);
        _t.W.Step(3);
        Assert.True(Shown(_nextPoint));
        Assert.False(Shown(_nextDirection));
        // A handle to this run of the bob, kept to check below that hiding ends it and that the
        // next showing starts another.
        var bob = _t.W.Get<PointArrow>(_nextPoint).animationTween;
        Assert.True(bob.IsActive);
        // Steps the host's loop and not the system group, since that is where the tween moves the
        // graphic.
        _t.W.Host.Step(10);
        Assert.True(Graphic(_nextPoint).LocalPosition.Y > 0.1f);

        // Losing the cash removes the target itself, so the arrow is hidden and its bob is ended,
        // both through the old handle and in the component.
        _t.W.Del<EnoughCash>(zone);
        _t.W.Step(3);
        Assert.False(Shown(_nextPoint));
        Assert.False(bob.IsActive);
        Assert.False(_t.W.Get<PointArrow>(_nextPoint).animationTween.IsActive);

        _t.W.Add<EnoughCash>(zone);
        _t.W.Step(3);
        Assert.True(Shown(_nextPoint));
        var fresh = _t.W.Get<PointArrow>(_nextPoint).animationTween;
        Assert.True(fresh.IsActive);
        Assert.NotEqual(bob, fresh);
    }

    [Fact]
    public void ATutorialPointArrowHiddenAndShownAgainKeepsItsBob()
    {
        var target = Place(OnScreen);
        StartedController(0, Pointing(TutorialStep.CallAction, target));
        _t.W.Step(3);
        var bob = _t.W.Get<PointArrow>(_point).animationTween;
        Assert.True(bob.IsActive);

        // The arrow keeps its target and only the target moves out of view. Hiding for that reason
        // must leave the bob as it is, whereas the next-prison arrow above loses its target and
        // gets a new bob.
        target.Position = OffScreen;
        _t.W.Step(2);
        Assert.False(Shown(_point));
        target.Position = OnScreen;
        _t.W.Step(2);

        Assert.True(Shown(_point));
        Assert.Equal(bob, _t.W.Get<PointArrow>(_point).animationTween);
    }
}
