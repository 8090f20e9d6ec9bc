/*
 * Runs BuyNextPrisonSystem over a world holding a next-prison zone, a player with animator and
 * hoverboard, a camera rig, one prisoner container and 250 cash. The constructor builds that world
 * and logs the two scene events together with the frame they arrived in. Each test marks a zone as
 * levelled through Buy, advances time and checks what the sequence changed. The opening of the
 * sequence shows after one world step, while its tail is reached by stepping only the host loop,
 * so the waits go through Frame.
 */
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>The end of a prison bought at its next-prison zone, in the prison started with index 2, with real pools.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class BuyNextPrisonTests : IDisposable
{
    private readonly ItemsWorld _w = new();
    private readonly SaveService _save = new(new InMemoryPreferencesStore());
    private readonly List<string> _sent = new();
    /// <summary>
    /// Steps made through Step and Frame. Tests that call _w.Step() directly leave it as it is, so
    /// the frame numbers in their log entries do not measure time.
    /// </summary>
    private int _frames;
    private readonly int _zone;
    private readonly int _player;
    private readonly int _rig;
    private readonly Animator _animator;
    private readonly Camera _camera;
    private readonly GameObject _hoverboard = new("Hoverboard");
    private readonly Transform _lookPoint = new GameObject("Look").Transform;

    public BuyNextPrisonTests()
    {
        // The counter rises only after a step has run, so an event raised during the first step is
        // logged with 0.
        _w.Events.AddListener(HYEvents.Scene__LevelFinishActions, _ => _sent.Add($"finish {_frames}"));
        _w.Events.AddListener(HYEvents.Scene__LoadNext, _ => _sent.Add($"load {_frames}"));
        _zone = _w.Object("NextPrison");
        _w.Add<BuyNextPrison>(_zone);
        _w.Add<Upgradable>(_zone);
        _w.Add<ActivityLookPoint>(_zone).lookPoint = _lookPoint;

        _player = _w.Object("Player");
        _w.Add<Player>(_player);
        var controller = new AnimatorControllerData { Name = "Win", DefaultState = "Idle" };
        // The first test reads WinAnim_f back through AnimatorHashStrings, so the controller has
        // to declare it under this name.
        controller.Parameters.Add(new AnimatorParameterData { Name = "WinAnim_f", Kind = AnimatorParameterKind.Float });
        controller.Parameters.Add(new AnimatorParameterData { Name = "Win_t", Kind = AnimatorParameterKind.Trigger });
        controller.States.Add(new AnimatorStateData { Name = "Idle" });
        _animator = _w.Get<GameObjectRef>(_player).instance.AddComponent<Animator>();
        _animator.Controller = controller;
        _w.Add<AnimatorRef>(_player).instance = _animator;
        _w.Add<HoverboardGraphicsRef>(_player).hoverboards = [new HoverboardGraphic { level = 0, hoverboard = _hoverboard }];

        _rig = _w.Object("Rig");
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _camera.OrthographicSize = 16f;
        _w.Add<CameraController>(_rig).camera = _camera;

        // The container and the cash are here to be taken away: the first test expects both to be
        // gone after the purchase.
        _save.PrisonerContainers.containers.Add(new PrisonerContainer { id = 1 });
        _w.Inventory.AddResource(HYTags.Items__Cash, 250);
        _w.With([_save, new ThirdPrison()], new BuyNextPrisonSystem());
    }

    /// <summary>
    /// Index 2 of 5 makes the prison under test neither the first nor the last.
    /// </summary>
    private sealed class ThirdPrison : ITechService
    {
        public int CurrentLevelStartedIndex => 2;
        public int LevelCount => 5;
        public int LevelLoop => 0;
    }

    /// <summary>
    /// Takes the place of the level-up. The guard allows a second call while the LevelChanged of an
    /// earlier one is still on the zone, as happens in the last test.
    /// </summary>
    private void Buy(int level = 1)
    {
        _w.Get<Upgradable>(_zone).currentLevel = level;
        if (!_w.Has<LevelChanged>(_zone)) _w.Add<LevelChanged>(_zone);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Advances the whole world, systems included, by one step.
    /// </summary>
    private void Step()
    {
        _w.Step();
        _frames++;
    }

    /// <summary>
    /// Advances the host loop without going through the world's own Step; used to let the delayed
    /// part of the sequence play out.
    /// </summary>
    private void Frame()
    {
        _w.Host.Step();
        _frames++;
    }

    [Fact]
    public void ThePurchaseEndsThePrisonInItsStepAndAsksForTheNextSceneOnce5Point5SecondsLater()
    {
        var items = new[] { _w.Spawn(ItemsWorld.Box), _w.Spawn(ItemsWorld.Box), _w.Spawn(ItemsWorld.Box) };
        var arrow = _w.Object("Arrow");
        var arrowGraphic = new GameObject("ArrowGraphic").Transform;
        ref var pointArrow = ref _w.Add<PointArrow>(arrow);
        // The endless tween is held by the component, while bob runs on the same transform and is
        // held only by the test. Both must end, so stopping just the stored tween would not be
        // enough.
        pointArrow.animationTween = arrowGraphic.TweenMove(new System.Numerics.Vector3(0f, 1f, 0f), 1f).SetLoops(-1);
        var bob = arrowGraphic.TweenMove(new System.Numerics.Vector3(0f, 2f, 0f), 1f);
        _w.Add<GraphicTransformRef>(arrow).instance = arrowGraphic;
        Buy();
        // Taken before the step, so it equals the number an event raised inside that step is
        // logged with.
        var purchaseFrame = _frames;

        Step();

        Assert.All(items, item => Assert.False(_w.Has<SpawnedItem>(item)));
        Assert.Equal(0, _w.Inventory.Cash);
        Assert.Empty(_save.PrisonerContainers.containers);
        Assert.False(_w.Get<PointArrow>(arrow).animationTween.IsActive);
        Assert.False(bob.IsActive);
        Assert.Equal(2f, _animator.GetFloat(AnimatorHashStrings.WinAnim_f));
        Assert.False(_hoverboard.ActiveSelf);
        Assert.True(_w.Has<WinState>(_player) && _w.Has<LockMoving>(_player));
        Assert.Same(_lookPoint, _w.Get<LookAt>(_player).transform);
        Assert.True(_w.Has<LockCameraMovement>(_rig));
        Assert.True(_w.Has<Disabled<BuyNextPrison>>(_zone));
        Assert.Equal([$"finish {purchaseFrame}"], _sent);

        var fixedStep = Time.FixedDeltaTime;
        // With a fixed step of 0.02 s, for example, 5.5 s is 275 frames. The 50 extra frames let a
        // late load request, or a repeated one, show up in the count below.
        var frames = (int)MathF.Round(5.5f / fixedStep);
        for (var i = 0; i < frames + 50; i++) Frame();

        // The camera started at 16, so this checks that the zoom has finished and not merely
        // begun.
        Assert.Equal(10f, _camera.OrthographicSize, 3);
        Assert.Equal(2, _sent.Count);
        // The entry reads "load n", and n minus the purchase frame, times the step length, is the
        // delay in seconds. Two steps either way are tolerated.
        var loadFrame = int.Parse(_sent[1].Split(' ')[1]);
        Assert.InRange((loadFrame - purchaseFrame) * fixedStep, 5.5f - 2 * fixedStep, 5.5f + 2 * fixedStep);
    }

    [Fact]
    public void TheSequenceRunsOncePerZoneAndAPlayerWhoHasWonIsNotAnimatedAgain()
    {
        Buy();
        _w.Step();
        // Clears what the first run left behind, so that a marker or cash change seen later can
        // only come from the second step.
        _w.Del<LevelChanged>(_zone);
        _w.Del<LockCameraMovement>(_rig);
        _w.Inventory.AddResource(HYTags.Items__Cash, 40);

        var second = _w.Object("SecondNextPrison");
        _w.Add<BuyNextPrison>(second);
        _w.Add<Upgradable>(second).currentLevel = 1;
        _w.Add<LevelChanged>(second);
        // A value the win animation would overwrite if the player, who already has WinState, were
        // animated again.
        _animator.SetFloat(AnimatorHashStrings.WinAnim_f, 0f);
        Buy();
        _w.Step();

        Assert.Equal(0f, _animator.GetFloat(AnimatorHashStrings.WinAnim_f));
        Assert.False(_w.Has<LockCameraMovement>(_rig));
        Assert.Equal(0, _w.Inventory.Cash);
        // One finish entry for each of the two zones. Running the first zone again would have
        // added a third.
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void ALevelOtherThanOneOrAMissingRigRunsNoSequence()
    {
        // Level 2 is a level change too, but it must neither raise an event nor touch the cash.
        Buy(level: 2);
        _w.Step();
        Assert.Empty(_sent);
        Assert.Equal(250, _w.Inventory.Cash);

        // Without the camera controller a purchase at level 1 still finishes the level and marks
        // the player as winner, but the request for the next scene must not follow.
        _w.Del<CameraController>(_rig);
        Buy();
        _w.Step();
        for (var i = 0; i < 400; i++) Frame();

        // The expected text takes its frame number from the entry itself, so only the kind and the
        // number of entries are checked.
        Assert.Equal(["finish " + _sent[0].Split(' ')[1]], _sent);
        Assert.True(_w.Has<WinState>(_player));
    }
}
