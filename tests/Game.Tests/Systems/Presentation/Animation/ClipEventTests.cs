/*
 * Checks that events in animation clips reach the entity behind a character. Each receiver
 * component sits on the model next to the animator, and its object field points at the root, which
 * is the object mapped to the entity. A test either plays a clip until its event fires or calls
 * the receiver directly, then looks for the marker component that was added or removed. The last
 * two tests need no entity at all.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>Clip events of a character's animator moving the simulation on, each through its receiver beside the animator.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ClipEventTests : IDisposable
{
    private readonly MarkersWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The receiver gets the worlds service through a container built here, which has to happen
    /// before an event fires, as it needs the world to change an entity.
    /// </summary>
    private T Receiver<T>(GameObject model) where T : EntityAnimationEventReceiver, new()
    {
        var receivers = new HYContainer();
        receivers.Bind<IHYWorldsService>(_w.Worlds);
        var receiver = model.AddComponent<T>();
        receivers.Inject(receiver);
        return receiver;
    }

    public static TheoryData<string, string, string> Events => new()
    {
        // pose held while the clip plays, clip-event function, what the event does to the character's entity
        { "Mining_b", "EnableMiningTool", "mining tool" },
        { "Dribbling_b", "SendEvent", "ball thrown" },
        { "WaterPump_b", "UnlockMoving", "walks again" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void TheClipEventChangesTheCharactersEntityAtItsFrame(string pose, string function, string effect)
    {
        var character = _w.Object("Character", default, out var root);
        // Added in each row because the unlocking event is recognised by this component's absence;
        // without it, Effect would report "walks again" from the start.
        _w.Add<LockMoving>(character);
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform);
        var animator = TestAnimators.On(model, TestAnimators.Controller((pose, function)));
        switch (function)
        {
            case "EnableMiningTool": Receiver<EnableMiningToolAnimationEvent>(model).prisonerGameObject = root; break;
            case "SendEvent": Receiver<ThrowBallAnimationEvent>(model).prisonerGameObject = root; break;
            default: Receiver<StopLockingMovementAnimationEvent>(model).playerGameObject = root; break;
        }
        // As long as the pose is not held, the clip must not play and its event must not fire,
        // however much time passes.
        _w.Host.StepSeconds(0.3f);
        Assert.Equal("nothing yet", Effect(character));

        animator.SetBool(Ironbar.Engine.Animation.AnimatorHash.Compute(pose), true);
        _w.Host.StepSeconds(0.3f);

        Assert.Equal(effect, Effect(character));
    }

    /// <summary>
    /// Turns the entity's markers into the words used in the table, so that one comparison covers
    /// the three kinds of event.
    /// </summary>
    private string Effect(int character) =>
        _w.Has<NeedEnableMiningTool>(character) ? "mining tool"
        : _w.Has<NeedThrowBall>(character) ? "ball thrown"
        : !_w.Has<LockMoving>(character) ? "walks again"
        : "nothing yet";

    [Fact]
    public void AClipEventForAnObjectWithoutALiveEntityDoesNothing()
    {
        var character = _w.Object("Character", default, out var root);
        var receiver = Receiver<ThrowBallAnimationEvent>(new GameObject("Model"));
        // Two ways to have no live entity: an object that was never mapped to one, and a mapped
        // object whose entity has since been deleted. Neither call may throw or leave a marker
        // behind.
        receiver.prisonerGameObject = new GameObject("Unmapped");
        receiver.Fire();
        receiver.prisonerGameObject = root;
        _w.World.DelEntity(character);

        receiver.Fire();

        Assert.Empty(_w.Shown<NeedThrowBall>());
    }

    [Fact]
    public void TheActivationEventShowsItsObjectAndMayHideItsOwn()
    {
        var own = new GameObject("Spark");
        var shown = new GameObject("Tool");
        shown.SetActive(false);
        // Added without the Receiver helper, since this receiver only switches game objects and
        // needs no world.
        var receiver = own.AddComponent<ActivateObjectAnimationEvent>();
        receiver.activateObject = shown;
        receiver.deactivateSelf = true;

        receiver.OnAnimationEvent(new Ironbar.Engine.Animation.AnimationEventData { Function = "SendEvent" });

        Assert.True(shown.ActiveSelf);
        Assert.False(own.ActiveSelf);
    }

    [Fact]
    public void TheRandomVariantIsAWholeNumberFromMinToMaxBothIncluded()
    {
        var controller = TestAnimators.Controller();
        var machine = new Ironbar.Engine.Animation.AnimatorStateMachine(controller);
        var behaviour = new RandomAnimationBehaviour { minIndex = 0, maxIndex = 2 };
        var seen = new HashSet<float>();

        // With three equally likely values, 200 draws miss one of them with a chance of about 2 in
        // 10^35, so the test does not fail by luck. The exact comparison also rules out fractions
        // and values outside 0 to 2.
        for (var i = 0; i < 200; i++)
        {
            behaviour.OnStateEnter(machine, 0);
            seen.Add(machine.GetFloat(AnimatorHashStrings.Random_f));
        }

        Assert.Equal([0f, 1f, 2f], seen.Order());
    }
}
