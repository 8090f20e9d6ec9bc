/*
 * Breaks the start in two ways, with a cut-off data file and with a context scene that cannot be
 * loaded, and checks that the failure's cause is kept and a single error is logged. Each test
 * builds a harness, which resets the recorded failure, then loads a scene and steps a few frames
 * for the failure to surface.
 */
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

/// <summary>An error that stops the game from starting is reported once, for the window to show.</summary>
[Collection(RootCollection.Name)]
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per case, so each case has a folder name of its own; the folder
    /// exists only once a test creates it.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ironbar-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ContextRoot.ContentFolder = RepositoryPaths.Of("content");
        if (Directory.Exists(_content)) Directory.Delete(_content, true);
    }

    [Fact]
    public void ABrokenDataFileIsReportedOnceWithItsFileAndNoViewAddsAnError()
    {
        var data = Path.Combine(_content, "data");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(RepositoryPaths.Of("content", "data"))) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        // The array is never closed, so parsing fails in this file while the copied ones around it
        // stay as they were.
        File.WriteAllText(Path.Combine(data, "db_prisons.json"), "{ \"prisonsData\": [ ");

        using var h = new StartUpHarness();
        // Has to follow the harness, whose constructor points the content folder at the
        // repository.
        ContextRoot.ContentFolder = _content;
        h.Scenes.LoadSceneAsync("Context");
        h.Host.Step(4);

        Assert.NotNull(StartupFailure.Cause);
        Assert.Contains("db_prisons", StartupFailure.Cause);
        Assert.DoesNotContain('\n', StartupFailure.Cause);
        var error = Assert.Single(h.Lines.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
        Assert.Contains("db_prisons", error.Message);
    }

    [Theory]
    [InlineData("Missing", "The boot scene's context scene 'Missing' could not be loaded")]
    [InlineData("", "The boot scene's Bootloader names no context scene")]
    public void AContextSceneThatCannotBeLoadedIsReportedOnceWithWhoAskedForIt(string contextScene, string expected)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay JSON.
        var content = new MemoryContentSource().Add("Boot", $$"""
            { "kind": "scene", "objects": [
                { "name": "Bootloader", "components": [ { "type": "Bootloader", "fields": { "contextScene": "{{contextScene}}" } } ] } ] }
            """);
        using var h = new StartUpHarness(content: content);
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        h.Host.Step(6);

        Assert.NotNull(StartupFailure.Cause);
        Assert.StartsWith(expected, StartupFailure.Cause);
        Assert.Single(h.Errors());
    }
}
