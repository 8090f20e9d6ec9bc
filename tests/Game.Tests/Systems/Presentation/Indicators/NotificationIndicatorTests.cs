/*
 * Checks that a place with a navigation state gets an indicator while it is on screen, and that
 * the edge arrow takes over when it is not. The constructor registers the spawning system ahead of
 * the clean-up system and sets up a fixed camera. Place creates a marked entity; the tests move
 * it, change its state or delete it, then step the world and look at the indicators shown.
 * EdgeArrowPlacement is called directly with viewport points, without a step. The last test goes
 * straight to the pool and needs no place.
 */
using System.Numerics;
using Halyard.Generated;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Presentation.Indicators;

/// <summary>
/// The per-frame indicator pair (spawn, then clean-up) under a camera 10 m up and 10 m back looking at the
/// origin, and the edge arrow's placement from the same viewport points.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class NotificationIndicatorTests : IDisposable
{
    private readonly MarkersWorld _w = new();
    private readonly Camera _camera;

    public NotificationIndicatorTests()
    {
        // Clean-up runs after spawning, so a place that has left the view loses its indicator
        // within the same step.
        _w.With(new SpawnNotificationIndicatorSystem(), new CheckDespawnNotificationIndicatorSystem());
        _w.Camera(new Vector3(0, 10, -10), Vector3.Zero, out _camera);
    }

    public void Dispose() => _w.Dispose();

    private int Place(Vector3 position, ArrowNavigationState state)
    {
        var place = _w.Object("Place", position);
        _w.Add<HasArrowNavigationState>(place).state = state;
        return place;
    }

    /// <summary>
    /// The camera looks down at 45 degrees, so the view depth of a point is (10 - y + z + 10) / √2.
    /// The origin has a depth of about 14.1, while (0, 20, -30) gives -30 / √2, about -21.2, and so
    /// lies behind the camera.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Places => new()
    {
        // where, place position, indicator shown, edge arrow shown
        { "in the middle", new Vector3(0, 0, 0), true, false },
        { "far right", new Vector3(60, 0, 0), false, true },
        { "far ahead", new Vector3(0, 0, 80), false, true },
        { "straight behind the camera", new Vector3(0, 20, -30), false, true },
        { "behind and to the left", new Vector3(-6, 10, -20), false, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void APlaceShowsItsIndicatorOnScreenAndItsEdgeArrowOffScreenBehindTheCameraIncluded(
        string where, Vector3 position, bool indicator, bool arrow)
    {
        var place = Place(position, ArrowNavigationState.Exit);

        _w.Step();

        Assert.True(indicator == (_w.Shown<NotificationIndicator>().Count == 1), where);
        // The place's link to its indicator must agree with what is shown, staying at its default
        // when there is none.
        Assert.Equal(indicator, _w.Get<HasArrowNavigationState>(place).indicatorPackedEntity != default);
        // TryPlace returns false for a point inside the view, so for each of these places either
        // the indicator or the arrow appears, never both.
        Assert.Equal(arrow, EdgeArrowPlacement.TryPlace(_camera.WorldToViewportPoint(position), false, out _, out _));
    }

    /// <summary>
    /// Turns run anticlockwise from 0 for up: π/2 is left, π is down and -π/2 is right. The
    /// coordinate that leaves the 0 to 1 range is clamped to the edge and the other is kept, as
    /// with (-2, 0.6) becoming (0, 0.6). At a corner the vertical edge decides the turn.
    /// </summary>
    public static TheoryData<Vector3, bool, Vector2, float> Arrows => new()
    {
        // viewport point, orthographic, arrow point, turn
        { new Vector3(0.5f, -0.4f, 5f), false, new Vector2(0.5f, 0f), MathF.PI },
        { new Vector3(0.3f, 1.7f, 5f), false, new Vector2(0.3f, 1f), 0f },
        { new Vector3(-2f, 0.6f, 5f), false, new Vector2(0f, 0.6f), MathF.PI / 2f },
        { new Vector3(3f, 0.2f, 5f), false, new Vector2(1f, 0.2f), -MathF.PI / 2f },
        { new Vector3(-1f, -1f, 5f), false, new Vector2(0f, 0f), MathF.PI },
        // Behind a perspective camera the picture is mirrored: right of centre means the place is to the left.
        { new Vector3(0.75f, 0.5f, -5f), false, new Vector2(0f, 0.5f), MathF.PI / 2f },
        { new Vector3(0.5f, 0.5f, -5f), false, new Vector2(0.5f, 0f), MathF.PI },
        { new Vector3(0.75f, 0.5f, -5f), true, new Vector2(1f, 0.5f), -MathF.PI / 2f },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void TheEdgeArrowStandsOnTheEdgeTowardsThePlaceAndPointsOut(Vector3 viewport, bool orthographic, Vector2 point, float turn)
    {
        Assert.True(EdgeArrowPlacement.TryPlace(viewport, orthographic, out var placed, out var angle));

        Assert.Equal(point.X, placed.X, 4);
        Assert.Equal(point.Y, placed.Y, 4);
        Assert.Equal(turn, angle, 4);
    }

    [Fact]
    public void ScrollingOffTakesTheIndicatorAwayInTheSameFrameAndScrollingBackBringsItBack()
    {
        var place = Place(Vector3.Zero, ArrowNavigationState.Invite);
        _w.Step();
        var first = Assert.Single(_w.Shown<NotificationIndicator>());
        Assert.Equal(_w.Pack(place), _w.Get<NotificationIndicator>(first).attachedPackedEntity);

        // Moved far to the right, out of view; a single step has to remove the indicator and reset
        // the link as well.
        _w.ObjectOf(place).Transform.Position = new Vector3(60, 0, 0);
        _w.Step();
        Assert.Empty(_w.Shown<NotificationIndicator>());
        Assert.Equal(default, _w.Get<HasArrowNavigationState>(place).indicatorPackedEntity);

        _w.ObjectOf(place).Transform.Position = Vector3.Zero;
        _w.Step();
        Assert.Single(_w.Shown<NotificationIndicator>());
    }

    [Fact]
    public void ADropZoneIsAimedAtItsFloorGraphic()
    {
        // The place itself is off screen and its graphic is on screen, so an indicator appears
        // only if the graphic's position is used for the visibility check as well as for the
        // placement.
        var place = Place(new Vector3(60, 0, 0), ArrowNavigationState.NewBuilding);
        var graphic = new Ironbar.Engine.GameObject("Pad");
        graphic.Transform.Position = new Vector3(1, 0, 1);
        _w.Add<ItemDropZoneGraphic>(place).graphic = graphic;

        _w.Step();

        var indicator = Assert.Single(_w.Shown<NotificationIndicator>());
        Assert.Equal(new Vector3(1, 0, 1), _w.ObjectOf(indicator).Transform.Position);
    }

    [Fact]
    public void AChangedStateSwapsThePictureWithinTwoFramesAndALostStateTakesTheIndicatorDown()
    {
        var place = Place(Vector3.Zero, ArrowNavigationState.Soap);
        _w.Step();
        var indicator = Assert.Single(_w.Shown<NotificationIndicator>());
        Assert.Same(_w.Sprites.GetArrowNotificationStateSprite(ArrowNavigationState.Soap), _w.Get<NotificationIndicator>(indicator).stateImage!.Sprite);

        _w.Get<HasArrowNavigationState>(place).state = ArrowNavigationState.Water;
        _w.Step(2);
        // Looked up again because the change may be made by replacing the indicator, in which case
        // the old entity number would no longer be valid.
        indicator = Assert.Single(_w.Shown<NotificationIndicator>());
        Assert.Equal(ArrowNavigationState.Water, _w.Get<NotificationIndicator>(indicator).state);
        Assert.Same(_w.Sprites.GetArrowNotificationStateSprite(ArrowNavigationState.Water), _w.Get<NotificationIndicator>(indicator).stateImage!.Sprite);

        _w.Del<HasArrowNavigationState>(place);
        _w.Step();
        Assert.Empty(_w.Shown<NotificationIndicator>());
    }

    [Fact]
    public void TwoPlacesWithOneStateGetOneIndicatorEachAndADeletedPlaceLosesItsOwn()
    {
        var first = Place(new Vector3(-2, 0, 0), ArrowNavigationState.Dish);
        // Both places share the state Dish, so indicators have to be matched by place; matching
        // them by state would leave one of the two without its own.
        Place(new Vector3(2, 0, 0), ArrowNavigationState.Dish);
        _w.Step();
        Assert.Equal(2, _w.Shown<NotificationIndicator>().Count);

        // Deletes the entity outright instead of removing its state, so clean-up has to cope with
        // a link to an entity that no longer exists.
        _w.World.DelEntity(first);
        _w.Step();

        Assert.Single(_w.Shown<NotificationIndicator>());
    }

    [Fact]
    public void AMarkerSpawnedWithoutALiveEntityIsGivenBackToItsPool()
    {
        // Prepares a pooled object without an entity: it is spawned, its mapping is removed, and
        // it goes back to the pool, where the next spawn will pick it up.
        Assert.True(_w.PoolService.Spawn(HYPrefabs.UI__NotificationIndicator, default, out var lost));
        Halyard.ECS.Runtime.HYEntityMappingService.RemoveMapping(lost);
        _w.Pools.Despawn(lost!);

        // Without an entity the spawn has to report failure, and it must also hand the object
        // back, or the pool would lose one object for each failed attempt.
        Assert.False(IndicatorSpawning.Spawn(_w.PoolService, _w.World, HYPrefabs.UI__NotificationIndicator, Vector3.Zero, out _));

        Assert.False(lost!.ActiveSelf);
        Assert.True(_w.PoolService.Spawn(HYPrefabs.UI__NotificationIndicator, default, out var next));
        // Getting the same object again proves that it went back to the pool and was not just
        // switched off.
        Assert.Same(lost, next);
    }
}
