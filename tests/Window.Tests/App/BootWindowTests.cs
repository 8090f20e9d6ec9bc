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
    public void WindowTestTheFirstLevelShowsItsLitSandyYardAndAdobeWallsFromAbove()
    {
        _fixture.RequireWindow();
        var trace = BootTrace.Run(_directory);
        var level = trace.Frames[^1];
        Assert.True(level.Scenes.SequenceEqual(["Context", "Levels/01_Level"]), trace.Output);

        var picture = Ppm.Read(level.Picture);
        var flattest = picture.ShareOfMostCommonColour();
        _output.WriteLine($"frame {level.Number}: the most common colour covers {flattest:P0}");
        Assert.True(flattest < 0.8f, $"{flattest:P0} of the level's frame is one colour (frame {level.Number})");
        // The camera looks down on the player: the open sand south-east of them is lit, neither dark nor burnt out to white.
        var sand = picture.At(picture.Width / 2 + 200, picture.Height / 2 - 120);
        Assert.True(sand.R > 0.6f && sand.R > sand.B + 0.15f && sand.B < 0.9f, $"the yard beside the player is {sand}");
        // The adobe walls of the rooms around the yard show, lit on their tops and shaded on their faces.
        var adobe = picture.ShareWhere(c => c.R > c.G + 0.15f && c.G > c.B + 0.02f && c.R < 0.95f);
        Assert.True(adobe > 0.01f, $"only {adobe:P1} of the frame is of the adobe walls' colour");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
