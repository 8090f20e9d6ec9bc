/*
 * Checks the one-time camera flight to the next prison zone, which starts when the zone loses
 * IsLocked. The constructor sets up a locked zone with a temporary target, a rig with an
 * orthographic camera of size 10, and a player. World steps let the system start or skip the tour,
 * and host time then plays it. SaveKeys.NextPrisonShowed, held in an in-memory store, decides
 * whether the tour may play.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Preferences;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class CameraTourTests
{
    private const float Duration = 2f;
    private static readonly Vector3 Offset = new(0f, 10f, -8f);
    private static readonly Vector3 ZonePosition = new(20f, 0f, 20f);
    private static readonly Vector3 PlayerPosition = new(-3f, 0f, 1f);
    private readonly EconomyWorld _w = new();
    private readonly SaveService _save = new(new InMemoryPreferencesStore());
    private readonly int _zone;
    private readonly int _rig;
    private readonly int _player;
    private readonly Camera _camera;

    public CameraTourTests()
    {
        _w.With([_save], new CameraHighlightNextPrisonSystem());
        _zone = _w.Object("Next prison zone", out var zoneObject);
        zoneObject.Transform.Position = ZonePosition;
        _w.Add<TransformRef>(_zone).instance = zoneObject.Transform;
        _w.Add<BuyNextPrison>(_zone);
        _w.Add<IsLocked>(_zone);
        _w.Add<TemporaryCameraTarget>(_zone) = new TemporaryCameraTarget
        {
            parameters = new CameraTargetParameters { positionOffset = Offset },
            duration = Duration,
        };

        _rig = _w.Object("Camera Rig", out var rigObject);
        _camera = rigObject.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = 10f;
        _w.Add<CameraController>(_rig).camera = _camera;
        _w.Add<TransformRef>(_rig).instance = rigObject.Transform;

        _player = _w.Object("Player", out var playerObject);
        playerObject.Transform.Position = PlayerPosition;
        _w.Add<Player>(_player);
        _w.Add<TransformRef>(_player).instance = playerObject.Transform;
    }

    private Vector3 RigPosition => _w.ObjectOf(_rig).Transform.Position;

    /// <summary>
    /// True when both the rig and the player are locked. A false result can still mean that one of
    /// them is, so the end of the tour checks the two separately.
    /// </summary>
    private bool Locked => _w.Has<LockCameraMovement>(_rig) && _w.Has<LockMoving>(_player);

    /// <summary>
    /// Takes a time measured from the start of the tour and steps just the difference: going from
    /// 0.9 to 1.1 runs 0.2 seconds. Times must therefore be given in rising order, with the same
    /// now passed on.
    /// </summary>
    private void At(float seconds, ref float now)
    {
        _w.Host.StepSeconds(seconds - now);
        now = seconds;
    }

    [Fact]
    public void TheTourFliesToTheZoneZoomsWaitsAndFliesBackWhileThePlayerIsHeld()
    {
        _w.Step();
        Assert.False(_w.Has<CameraTweenTarget>(_zone));
        _w.Del<IsLocked>(_zone);
        _w.Step();
        Assert.True(_w.Has<CameraTweenTarget>(_zone));
        // The tour is saved as shown when it starts, before any of the flight has played.
        Assert.True(_save.Load(SaveKeys.NextPrisonShowed));

        var now = 0f;
        // The locks come on between 0.9 and 1.1 seconds. Near 2.05 the zoom has almost reached 18,
        // and by 3.05 the rig stands at (20, 10, 12) with the size down to about 13. It still
        // waits there at 4.15, and by 6.3 it is back over the player at (-3, 10, -7) with size 10.
        At(0.9f, ref now);
        Assert.False(Locked);
        At(1.1f, ref now);
        Assert.True(Locked);
        At(2.05f, ref now);
        Assert.InRange(_camera.OrthographicSize, 17.5f, 18f);
        At(3.05f, ref now);
        Assert.True(Vector3.Distance(ZonePosition + Offset, RigPosition) < 1e-3f, $"rig at {RigPosition}");
        Assert.InRange(_camera.OrthographicSize, 13f, 13.01f);
        At(4.15f, ref now);
        Assert.True(Vector3.Distance(ZonePosition + Offset, RigPosition) < 1e-3f, $"rig at {RigPosition}");
        Assert.True(Locked);
        At(6.3f, ref now);
        Assert.True(Vector3.Distance(PlayerPosition + Offset, RigPosition) < 1e-3f, $"rig at {RigPosition}");
        Assert.Equal(10f, _camera.OrthographicSize, 3);
        Assert.False(_w.Has<LockCameraMovement>(_rig));
        Assert.False(_w.Has<LockMoving>(_player));

        // Done for this run: the zone keeps both components.
        _w.Step();
        Assert.True(_w.Has<TemporaryCameraTarget>(_zone) && _w.Has<CameraTweenTarget>(_zone));
    }

    /// <summary>
    /// The rule is size plus 2, held between 18 and 20: 10 gives 12 and is raised to 18, 17 gives
    /// 19, and 19 gives 21 and is cut to 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 18f)]
    [InlineData(16f, 18f)]
    [InlineData(17f, 19f)]
    [InlineData(19f, 20f)]
    [InlineData(25f, 20f)]
    public void TheZoomOutGoesTwoFurtherWithinEighteenToTwenty(float size, float zoomOut) =>
        Assert.Equal(zoomOut, CameraHighlightNextPrisonSystem.ZoomOutSize(size));

    [Fact]
    public void AShownTourIsNotPlayedAgainAndTheZonesTemporaryTargetGoes()
    {
        // Saved before the zone is unlocked, so the system finds the flag set at the moment it
        // would start the tour.
        _save.Save(SaveKeys.NextPrisonShowed, true);
        _w.Del<IsLocked>(_zone);
        _w.Step();
        _w.Host.StepSeconds(2f);
        Assert.False(_w.Has<TemporaryCameraTarget>(_zone));
        Assert.False(_w.Has<CameraTweenTarget>(_zone));
        Assert.False(_w.Has<LockCameraMovement>(_rig) || _w.Has<LockMoving>(_player));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithoutAFreeRigOrAPlayerTheTourIsSkippedButCountsAsShown(bool rigLocked, bool noPlayer)
    {
        // The test puts this lock on itself, so the checks below look at the player's lock and the
        // rig's position instead of the rig's lock.
        if (rigLocked) _w.Add<LockCameraMovement>(_rig);
        if (noPlayer) _w.Del<Player>(_player);
        _w.Del<IsLocked>(_zone);
        _w.Step();
        _w.Host.StepSeconds(2f);
        Assert.False(_w.Has<TemporaryCameraTarget>(_zone));
        Assert.False(_w.Has<CameraTweenTarget>(_zone));
        // A skipped tour uses up its one showing, so it will not start later when a rig or player
        // becomes available.
        Assert.True(_save.Load(SaveKeys.NextPrisonShowed));
        Assert.Equal(Vector3.Zero, RigPosition);
        if (!noPlayer) Assert.False(_w.Has<LockMoving>(_player));
    }
}
