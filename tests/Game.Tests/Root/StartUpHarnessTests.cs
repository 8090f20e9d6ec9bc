using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Tests.Root;

/// <summary>The boot harness as the tests after one another use it, each with an engine loop of its own in one process.</summary>
[Collection(RootCollection.Name)]
public sealed class StartUpHarnessTests
{
    [Fact]
    public void ObjectsOfANewHarnessAreNotTakenForEntitiesOfAPrisonBootedByAnEarlierOne()
    {
        // The flow clears this once-per-process flag on its first level; the tests after this one find it as it was.
        var skipMap = MapPopUpAnimation.IgnoreAnim;
        using (var earlier = new StartUpHarness())
        {
            earlier.Scenes.LoadSceneAsync("Boot", setActive: true);
            Assert.True(earlier.Host.RunUntil(() => earlier.Scenes.GetSceneByPath(FirstPrisonRun.Level).IsLoaded, 600));
            earlier.Host.Step(5);
        }
        MapPopUpAnimation.IgnoreAnim = skipMap;

        using var h = new StartUpHarness();
        // Instance ids start again with the new loop, so these take (with their transforms) the ids the earlier prison's objects had.
        var mapped = new List<string>();
        for (var i = 0; i < 20_000; i++)
        {
            var obj = new GameObject("Object " + i);
            if (HYEntityMappingService.GetEntityPacked(obj, null, out var handle)) mapped.Add($"{obj.Name} as {handle}");
        }

        Assert.Empty(mapped);
    }
}
