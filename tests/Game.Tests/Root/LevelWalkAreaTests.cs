/*
 * Checks that a LevelWalkArea component publishes its baked area through the static NavMesh.World
 * and withdraws it when destroyed.
 */
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Game.Root;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Root;

[Collection(EngineLoopCollection.Name)]
public sealed class LevelWalkAreaTests
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);

    [Fact]
    public void TheAreaIsBakedAsTheLevelWakesAndGoesWithIt()
    {
        var level = new GameObject("Walk Area");
        level.AddComponent<LevelWalkArea>();
        // Read before any step, so the bake must already have happened inside AddComponent.
        var baked = NavMesh.World;
        _host.Step();

        EngineObject.Destroy(level);
        _host.Step();

        Assert.NotNull(baked);
        Assert.Null(NavMesh.World);
    }
}
