using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

[Collection(WindowCollection.Name)]
public sealed class BootWindowTests : IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-boot-{Guid.NewGuid():N}");

    public BootWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestTheGameBootsThroughTheDrawnLoadingSliderIntoTheFirstLevel()
    {
        // The fixture has found or started the display the game's own window opens on.
        _fixture.RequireWindow();
        var trace = BootTrace.Run(_directory);
        var frames = trace.Frames;
        foreach (var f in frames) _output.WriteLine($"{f.Number}: [{string.Join(",", f.Scenes)}] slider {(f.SliderShown ? f.SliderValue.ToString("R") : "none")}");

        Assert.True(frames[^1].Scenes.SequenceEqual(["Context", "Levels/01_Level"]), trace.Output);
        Assert.False(frames[^1].SliderShown);

        // Drawn: on the frames at 1 the whole track is filled with the fill colour.
        var full = frames.Where(f => f.SliderShown && f.SliderValue == 1f).ToList();
        Assert.NotEmpty(full);
        Assert.All(full, f => Assert.Contains("Boot", f.Scenes));
        var last = full[^1];
        var drawn = Ppm.Read(last.Picture).ShareOf(last.FillColor, last.Fill);
        Assert.True(drawn > 0.9f, $"only {drawn:P0} of the full slider is drawn in its fill colour (frame {last.Number})");

        // Gone: once the boot scene is unloaded nothing of that colour is left where it was.
        var after = frames[^1];
        var left = Ppm.Read(after.Picture).ShareOf(last.FillColor, last.Fill);
        Assert.True(left < 0.01f, $"{left:P0} of the slider's place still shows its fill colour after the boot (frame {after.Number})");
    }

    [WindowFact]
    public void WindowTestTheFirstLevelShowsALitGroundUnderItsSky()
    {
        _fixture.RequireWindow();
        var trace = BootTrace.Run(_directory);
        var level = trace.Frames[^1];
        Assert.True(level.Scenes.SequenceEqual(["Context", "Levels/01_Level"]), trace.Output);

        var picture = Ppm.Read(level.Picture);
        var flattest = picture.ShareOfMostCommonColour();
        _output.WriteLine($"frame {level.Number}: the most common colour covers {flattest:P0}");
        Assert.True(flattest < 0.8f, $"{flattest:P0} of the level's frame is one colour (frame {level.Number})");
        // The sky above, the lit ground below: neither black nor the same.
        var sky = picture.At(picture.Width / 2, picture.Height - 2);
        var ground = picture.At(picture.Width / 2, 2);
        Assert.True(sky.R + sky.G + sky.B > 0.6f && ground.R + ground.G + ground.B > 0.6f, $"sky {sky}, ground {ground}");
        Assert.True(Math.Abs(sky.B - ground.B) + Math.Abs(sky.R - ground.R) > 0.1f, $"sky {sky} and ground {ground} look alike");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
