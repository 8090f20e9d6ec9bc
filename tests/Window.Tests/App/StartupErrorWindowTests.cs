/*
 * Runs the game as a child process against a data folder where its save folder cannot be created,
 * then checks what the failure leaves behind: exit code 1, the message on stderr and a screenshot
 * read back through Ppm. The blocked folder has to be in place before the process starts, and the
 * picture is opened only after the process has ended. Both live in a temporary folder with a
 * unique name, which Dispose removes.
 */
using System.Diagnostics;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>An error that stops the game from starting is told in the window, not only on a console the player never sees.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupErrorWindowTests : IDisposable
{
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-fatal-{Guid.NewGuid():N}");

    public StartupErrorWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public async Task WindowTestASaveFolderThatCannotBeMadeIsShownInTheWindowWithTheLogsPath()
    {
        _fixture.RequireWindow();
        // A file where the save folder belongs: the store cannot start at all.
        var data = Path.Combine(_directory, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Ironbar"), "");
        var picture = Path.Combine(_directory, "fatal.ppm");

        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _directory,
        };
        start.ArgumentList.Add(BootTrace.GameAssembly());
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(picture);
        start.Environment["XDG_DATA_HOME"] = data;
        using var game = Process.Start(start)!;
        // Stdout is drained while stderr is awaited; a full pipe that nobody reads would block the
        // game, and it would never exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = await game.StandardError.ReadToEndAsync();
        await stdout;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await game.WaitForExitAsync(timeout.Token);
        _output.WriteLine(stderr);

        Assert.Equal(1, game.ExitCode);
        Assert.Contains("The save file cannot be opened", stderr);
        Assert.Contains("The log has the details: ", stderr);
        var frame = Ppm.Read(picture);
        var whole = (0, 0, frame.Width, frame.Height);
        // The message's own dark screen, with light text on it.
        Assert.True(frame.ShareOf((0.08f, 0.09f, 0.12f), whole) > 0.7f, "the message screen is not drawn");
        // At tolerance 0.3 a pixel counts as text when each channel is above 0.7, which the dark
        // background (at most 0.12) cannot reach.
        Assert.True(frame.ShareOf((1f, 1f, 1f), whole, tolerance: 0.3f) > 0.002f, "no text is drawn on the message screen");
    }

    public void Dispose()
    {
        // The folder does not exist yet if RequireWindow ends the test early, and deleting a
        // missing folder throws.
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
