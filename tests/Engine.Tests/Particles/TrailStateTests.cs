/*
 * Feeds positions and time steps straight into a trail state and checks which points it keeps. A
 * point is left only after enough movement, and it goes when it grows too old, when the trail is
 * full, or when the trail is cleared. Index 0 is the oldest point and the last index the newest.
 */
using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Tests.Particles;

public class TrailStateTests
{
    [Fact]
    public void PointsAreLeftAtTheMinimumSpacingAndExpireAfterTheTrailTime()
    {
        var trail = new TrailState { Time = 0.5f, MinVertexDistance = 0.5f, StartWidth = 1f, EndWidth = 0f };
        for (var i = 0; i <= 10; i++) trail.Update(new Vector3(i * 0.25f, 0, 0), 0.1f);
        // Points fall at x = 0, 0.5, up to 2.5. At the end those at 1.5, 2 and 2.5 are about 0.4,
        // 0.2 and 0 s old, while the one at 1 has reached 0.6 s.
        Assert.Equal(3, trail.PointCount); // one point every 0.5 units; those older than 0.5 s are gone
        Assert.Equal(new Vector3(2.5f, 0, 0), trail.GetPoint(trail.PointCount - 1));
        Assert.Equal(1f, trail.GetWidth(trail.PointCount - 1));
        Assert.True(trail.GetWidth(0) < trail.GetWidth(trail.PointCount - 1));
    }

    [Fact]
    public void ATrailThatStopsEmittingFadesOutAndClearEmptiesItAtOnce()
    {
        var trail = new TrailState { Time = 1f, MinVertexDistance = 0.1f };
        for (var i = 0; i < 5; i++) trail.Update(new Vector3(i, 0, 0), 0.1f);
        trail.Emitting = false;
        trail.Update(new Vector3(9, 0, 0), 0.5f);
        Assert.Equal(5, trail.PointCount);
        // Even the newest point is now 0.5 + 0.6 = 1.1 s old, past the 1 s limit.
        trail.Update(new Vector3(10, 0, 0), 0.6f);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        for (var i = 0; i < 5; i++) trail.Update(new Vector3(i, 0, 0), 0.1f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AFullTrailDropsItsOldestPoint()
    {
        var trail = new TrailState(maxPoints: 4) { Time = 100f };
        for (var i = 0; i < 6; i++) trail.Update(new Vector3(i, 0, 0), 0.1f);
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPoint(0));
    }
}
