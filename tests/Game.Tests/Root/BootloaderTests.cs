/*
 * Drives the start-up sequence frame by frame, from the boot scene through the context scene to
 * the first level, and checks what is loaded and shown at each point. The Boot helper loads the
 * boot scene, steps the harness's host and records one Frame after every step; the tests then
 * assert over that list instead of stepping themselves. Two tests run on the harness's default
 * content, and the last swaps in a boot scene whose context scene does not exist.
 */
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class BootloaderTests
{
    private readonly record struct Frame(bool Boot, bool Context, bool Level, float Slider, bool SliderShown, bool RootSetUp);

    /// <summary>
    /// Samples after each step, so entry i holds the state at the end of frame i. Slider reads -1
    /// and SliderShown false until the boot scene has loaded.
    /// </summary>
    private static List<Frame> Boot(StartUpHarness h, int frames)
    {
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        CanvasSlider? slider = null;
        var seen = new List<Frame>();
        for (var i = 0; i < frames; i++)
        {
            h.Host.Step();
            var boot = h.Scenes.GetSceneByPath("Boot");
            // The slider is looked up once and the reference kept, because the scene can no longer
            // be searched after it unloads, while later frames still read IsShown.
            if (slider is null && boot.IsLoaded) slider = boot.GetRootGameObjects().Single(g => g.Name == "Loading Slider").GetComponent<CanvasSlider>();
            seen.Add(new Frame(boot.IsLoaded, h.Scenes.GetSceneByPath("Context").IsLoaded, h.Scenes.GetSceneByPath("Levels/01_Level").IsLoaded,
                slider?.Value ?? -1f, slider?.IsShown ?? false, h.Lines.Entries.Any(e => e.Message == ContextRoot.SetupMessage)));
        }
        return seen;
    }

    [Fact]
    public void TheGameBootsFromTheBootSceneThroughTheContextSceneIntoTheFirstLevel()
    {
        using var h = new StartUpHarness();
        // The level waits for the pools, which load one shipped template per frame.
        var frames = Boot(h, 100);

        Assert.Empty(h.Errors());
        var last = frames[^1];
        Assert.False(last.Boot);
        Assert.True(last.Context);
        Assert.True(last.Level);
        Assert.False(last.SliderShown);
        // The root is created, bound and injected while the boot scene and its slider are still up.
        var firstContext = frames.First(f => f.Context);
        Assert.True(firstContext.Boot && firstContext.SliderShown && firstContext.RootSetUp);
    }

    [Fact]
    public void TheSliderFollowsTheLoadAndHoldsExactlyOneForAFrameBeforeTheBootSceneUnloads()
    {
        using var h = new StartUpHarness();
        var whileBootUp = Boot(h, 20).Where(f => f.Boot).ToList();

        Assert.True(whileBootUp.All(f => f.SliderShown));
        // Only frames with the boot scene loaded are compared, so the -1 placeholder never enters
        // the sequence.
        for (var i = 1; i < whileBootUp.Count; i++) Assert.True(whileBootUp[i].Slider >= whileBootUp[i - 1].Slider);
        Assert.True(whileBootUp.Where(f => !f.Context).All(f => f.Slider < 1f), "the slider reached 1 before the context scene was loaded");
        Assert.Equal(1f, whileBootUp[^1].Slider);
        // The frame the routine waits at 1, then the frame the engine takes to carry out the unload.
        Assert.Equal(2, whileBootUp.Count(f => f.Slider == 1f));
    }

    [Fact]
    public void AContextSceneThatCannotBeLoadedEndsTheBootAndLeavesTheBootSceneLoaded()
    {
        // Only the boot scene exists in this content, so loading "Missing" must fail.
        var content = new MemoryContentSource().Add("Boot", """
            { "kind": "scene", "objects": [
                { "name": "Bootloader", "components": [ { "type": "Bootloader", "fields": { "contextScene": "Missing", "loadingSlider": { "ref": "Loading Slider" } } } ] },
                { "name": "Loading Slider", "components": [ { "type": "CanvasSlider" } ] } ] }
            """);
        using var h = new StartUpHarness(content: content);
        var frames = Boot(h, 12);

        Assert.Contains(h.Errors(), e => e.Contains("Missing"));
        Assert.True(frames[^1].Boot);
        Assert.True(frames[^1].SliderShown);
        Assert.True(frames[^1].Slider < 1f);
    }
}
