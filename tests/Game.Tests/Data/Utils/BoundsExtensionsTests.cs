/*
 * Draws 200 seeded random points from a box and checks that each stays within its X and Z extent
 * at height zero.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Data.Utils;

[Collection(EngineLoopCollection.Name)]
public sealed class BoundsExtensionsTests
{
    [Fact]
    public void RandomPointsLieInTheFloorPlanOfTheBoxAtHeightZero()
    {
        new HeadlessHost(seed: 5);
        // Centre 10 with size 2 gives X from 9 to 11, and centre -2 with size 4 gives Z from -4 to
        // 0.
        var box = new Bounds(new Vector3(10f, 4f, -2f), new Vector3(2f, 6f, 4f));

        for (var i = 0; i < 200; i++)
        {
            var point = box.GetRandomPoint();
            Assert.Equal(0f, point.Y);
            Assert.InRange(point.X, 9f, 11f);
            Assert.InRange(point.Z, -4f, 0f);
        }
    }
}
