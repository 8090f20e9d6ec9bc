/*
 * Checks which way a walker's model faces after one step of MovementRotationSystem. The
 * constructor puts a model under a walker. Tests then set velocity, look-at point, initial
 * rotation and the moving marker, step once and compare the yaw. A standing walker with an initial
 * rotation returns to it; otherwise a live look-at point comes before the heading.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class FacingTests
{
    private static readonly Quaternion Home = Rotations.Euler(0f, 180f, 0f);
    private readonly EconomyWorld _w = new();
    private readonly int _walker;
    private readonly Transform _model;

    public FacingTests()
    {
        _w.With(new MovementRotationSystem());
        _walker = _w.Object("Minion", out var obj);
        _model = new GameObject("Model").Transform;
        _model.SetParent(obj.Transform);
        // Away from the origin on purpose: the look point at (5, 3.5, 1) lies at 90 degrees from
        // the model but at about 79 degrees from the origin.
        _model.Position = new Vector3(1f, 0.5f, 1f);
        _w.Add<Movement>(_walker);
        _w.Add<GraphicTransformRef>(_walker).instance = _model;
    }

    /// <summary>
    /// Degrees from +z towards +x, between -180 and 180: a forward of (1, 0, 0) gives 90 and (-1,
    /// 0, 0) gives -90.
    /// </summary>
    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    // look: 0 none, 1 a live look-at point (to +x), 2 a destroyed one; home: HasInitialRotation (180 degrees).
    [Theory]
    [InlineData(0f, 1f, 0, false, false, 0f)]
    [InlineData(-3f, 0f, 0, false, false, -90f)]
    [InlineData(0f, 1f, 1, false, false, 90f)]
    [InlineData(0f, 1f, 2, false, false, 0f)]
    [InlineData(0f, 1f, 1, true, false, 180f)]
    [InlineData(0f, 1f, 1, true, true, 90f)]
    [InlineData(-3f, 0f, 0, true, true, -90f)]
    public void AModelFacesItsLookPointOverItsHeadingAndAStandingWalkerReturnsHome(float vx, float vz, int look, bool home, bool moving, float yaw)
    {
        _w.Get<Movement>(_walker).currentVelocity = new Vector3(vx, 2f, vz);
        if (look > 0)
        {
            var point = new GameObject("Hoop");
            point.Transform.Position = _model.Position + new Vector3(4f, 3f, 0f);
            _w.Add<LookAt>(_walker).transform = point.Transform;
            // The LookAt component stays on the walker with a dead transform, and the heading has
            // to take over.
            if (look == 2) _w.Destroy(point);
        }
        if (home) _w.Add<HasInitialRotation>(_walker).initialRotation = Home;
        if (moving) _w.Add<IsMoving>(_walker);

        _w.Step();

        // Wraps the difference so that equal directions compare as equal: -180 against 180 differs
        // by -360, which becomes 540, then 180, then 0.
        var off = MathF.Abs(((Yaw(_model.Rotation) - yaw) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 0.01f, $"yaw {Yaw(_model.Rotation)}, expected {yaw}");
    }

    [Fact]
    public void AStillWalkerKeepsItsRotationAndPetsAreLeftToTheirAgents()
    {
        _model.Rotation = Rotations.Euler(0f, 45f, 0f);
        _w.Step();
        Assert.True(MathF.Abs(Yaw(_model.Rotation) - 45f) < 0.01f);

        _w.Add<Pet>(_walker);
        // This velocity would turn any other walker's model to 90 degrees; a pet stays at 45.
        _w.Get<Movement>(_walker).currentVelocity = new Vector3(1f, 0f, 0f);
        _w.Step();
        Assert.True(MathF.Abs(Yaw(_model.Rotation) - 45f) < 0.01f);
    }

    [Fact]
    public void AModelTurnsOnlyAboutTheVerticalWhileWalkingUphill()
    {
        _w.Get<Movement>(_walker).currentVelocity = new Vector3(0f, 3f, 1f);
        _w.Step();
        var forward = Vector3.Transform(Vector3.UnitZ, _model.Rotation);
        Assert.True(MathF.Abs(forward.Y) < 1e-4f, $"forward {forward}");
    }
}
