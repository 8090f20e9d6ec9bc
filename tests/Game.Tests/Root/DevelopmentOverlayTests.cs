using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class DevelopmentOverlayTests
{
#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    [Fact]
    public void TheOverlayIsCompiledIntoDevelopmentBuildsOnlyAndJoinsTheContextScene()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        h.Host.Step(20);

        Assert.Equal(DevelopmentBuild, typeof(ContextRoot).Assembly.GetType("Ironbar.Game.Root.Debug.DebugUI") is not null);
        Assert.Equal(DevelopmentBuild, h.Scenes.GetSceneByPath("Context").GetRootGameObjects().Any(g => g.Name == "Debug UI"));
        Assert.Empty(h.Errors());
    }
}
