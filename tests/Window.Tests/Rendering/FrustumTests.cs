using System.Numerics;
using Ironbar.Engine.Rendering;
using Ironbar.Window.Rendering;

namespace Ironbar.Window.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +Z, 60 degrees high, 16:9, clipping at 0.3 and 100.
    private static readonly Frustum View = new(CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 150f, 0.5f, false)]
    [InlineData(40f, 0f, 10f, 0.5f, false)]
    [InlineData(-40f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 30f, 10f, 0.5f, false)]
    [InlineData(0f, -30f, 10f, 0.5f, false)]
    // At 10 m the view is about 10.3 m to each side: a centre beyond it whose box reaches back in is kept.
    [InlineData(11.5f, 0f, 10f, 2f, true)]
    [InlineData(11.5f, 0f, 10f, 0.5f, false)]
    public void BoxIsKeptOnlyWhereItReachesIntoTheView(float x, float y, float z, float halfWidth, bool expected)
    {
        var centre = new Vector3(x, y, z);
        var half = new Vector3(halfWidth, 0.5f, 0.5f);
        Assert.Equal(expected, View.Intersects(centre - half, centre + half));
    }

    [Fact]
    public void WorldBoundsFollowRotationAndScale()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Frustum.WorldBounds(new Vector3(-0.5f), new Vector3(0.5f), world, out var min, out var max);
        Assert.True(Vector3.Distance(new Vector3(9.5f, -0.5f, -1f), min) < 1e-4f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(10.5f, 0.5f, 1f), max) < 1e-4f, $"max {max}");
    }
}
