/*
 * Checks the life of an info bubble over a prisoner: spawning, following, turning with the camera,
 * changing picture and going back to the pool. The constructor registers the bubble systems in
 * running order and creates one prisoner; Want sets or changes the wish on that prisoner, and the
 * tests step the world and inspect the bubble through Bubble and Emoji. Wish, bubble and prisoner
 * are linked through components, so the tests can check the links from both ends.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Presentation.Indicators;

/// <summary>Info bubbles over prisoners, with the state system at its place between following and spawning.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class InfoBubbleTests : IDisposable
{
    private readonly MarkersWorld _w = new();
    private readonly int _prisoner;

    public InfoBubbleTests()
    {
        // The order matters: SetHasStateSystem runs before SpawnInfoBubbleSystem, so a bubble
        // spawned in one step is first reached by it in the next, and its picture comes a step
        // late.
        _w.With(
            new InfoBubblePositionSystem(),
            new InfoBubbleRotationSystem(),
            new SetHasStateSystem<InfoBubbleState>(),
            new SpawnInfoBubbleSystem(),
            new UpdateInfoBubbleStateSystem(),
            new UpdateInfoBubbleSpriteSystem(),
            new DespawnInfoBubbleSystem());
        _prisoner = _w.Object("Prisoner", new Vector3(1, 0, 2));
        _w.Add<Prisoner>(_prisoner);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adds the wish only if it is missing and then writes the state in place, so a second call
    /// changes the wish without removing it first.
    /// </summary>
    private void Want(InfoBubbleState state)
    {
        if (!_w.Has<NeedInfoBubble>(_prisoner)) _w.Add<NeedInfoBubble>(_prisoner);
        _w.Get<NeedInfoBubble>(_prisoner).state = state;
    }

    /// <summary>
    /// Also asserts that exactly one bubble is shown, so every use guards against duplicates.
    /// </summary>
    private int Bubble() => Assert.Single(_w.Shown<InfoBubble>());

    private Sprite? Emoji(int bubble) => _w.Get<InfoBubble>(bubble).emojiSprite!.Sprite;

    [Fact]
    public void ABubbleIsLinkedBothWaysAtThePrisonerAndGetsItsPictureOneStepLater()
    {
        Want(InfoBubbleState.Water);

        _w.Step();
        var bubble = Bubble();
        Assert.Equal(_w.Pack(bubble), _w.Get<HasAttached<InfoBubble>>(_prisoner).attachedEntity);
        Assert.Equal(_w.Pack(_prisoner), _w.Get<InfoBubble>(bubble).characterPackedEntity);
        Assert.Equal(new Vector3(1, 0, 2), _w.ObjectOf(bubble).Transform.Position);
        // After the first step the bubble is placed and linked but still has another picture than
        // the one for Water.
        Assert.NotSame(_w.Sprites.GetInfoBubbleStateSprite(InfoBubbleState.Water), Emoji(bubble));

        _w.Step();
        Assert.Same(_w.Sprites.GetInfoBubbleStateSprite(InfoBubbleState.Water), Emoji(bubble));

        Want(InfoBubbleState.GoToSleep);
        _w.Step(2);
        Assert.Same(_w.Sprites.GetInfoBubbleStateSprite(InfoBubbleState.GoToSleep), Emoji(bubble));
        // A changed wish reuses the existing bubble instead of spawning a second one.
        Assert.Equal(bubble, Bubble());
    }

    [Fact]
    public void ABubbleFollowsItsPrisonerAndFacesTheCamera()
    {
        _w.Camera(new Vector3(0, 12, -9), Vector3.Zero, out var camera);
        Want(InfoBubbleState.Happy);
        _w.Step();

        // Moved after the bubble exists, so the new position can only come from following and not
        // from spawning.
        _w.ObjectOf(_prisoner).Transform.Position = new Vector3(-4, 0, 6);
        _w.Step();

        var bubble = Bubble();
        Assert.Equal(new Vector3(-4, 0, 6), _w.ObjectOf(bubble).Transform.Position);
        var graphic = _w.Get<GraphicTransformRef>(bubble).instance!;
        // The graphic takes on the camera's viewing direction rather than pointing at its
        // position, and the small tolerance absorbs float error.
        Assert.True(Vector3.Distance(camera.Transform.Forward, graphic.Forward) < 1e-4f);
    }

    [Fact]
    public void WithoutACameraTheBubbleKeepsItsRotation()
    {
        Want(InfoBubbleState.Happy);
        _w.Step(2);

        Assert.Equal(Quaternion.Identity, _w.Get<GraphicTransformRef>(Bubble()).instance!.LocalRotation);
    }

    [Fact]
    public void TakingTheWishAwayReturnsTheBubbleAndAReusedOneShowsTheAuthoredPictureUntilItsStateSetsOne()
    {
        // The None state leaves the picture from the prefab in place, which gives the test its
        // reference for the reuse check below.
        Want(InfoBubbleState.None);
        _w.Step();
        var bubble = Bubble();
        var authored = Emoji(bubble);
        Assert.NotNull(authored);
        Want(InfoBubbleState.Angry);
        _w.Step(2);
        Assert.Same(_w.Sprites.GetInfoBubbleStateSprite(InfoBubbleState.Angry), Emoji(bubble));

        _w.Del<NeedInfoBubble>(_prisoner);
        _w.Step();
        Assert.Empty(_w.Shown<InfoBubble>());
        Assert.False(_w.Has<HasAttached<InfoBubble>>(_prisoner));
        Assert.False(_w.ObjectOf(bubble).ActiveSelf);

        Want(InfoBubbleState.None);
        // Three steps leave ample time for a state to set a picture, so the authored one is there
        // to stay and not merely waiting to be replaced.
        _w.Step(3);
        var again = Bubble();
        // The same entity number comes back, which shows that this is the reused bubble; its Angry
        // picture must not have survived the trip through the pool.
        Assert.Equal(bubble, again);
        Assert.Same(authored, Emoji(again));
        Assert.Equal(InfoBubbleState.None, _w.Get<HasState<InfoBubbleState>>(again).state);
    }
}
