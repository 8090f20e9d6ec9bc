using Ironbar.Engine.Preferences;
using Ironbar.Window.Tests.Skipping;
using Raylib_cs;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>Ctrl+C and a polite kill end the game as its close button does: saved, checkpointed, exit 0.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShutdownSignalWindowTests : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-signal-{Guid.NewGuid():N}");

    public ShutdownSignalWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowTheory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public void WindowTestASignalClosesTheGameWithItsSavesInTheStoreAndExitZero(int signal, string name)
    {
        _fixture.RequireWindow();
        var saves = Path.Combine(ConsoleGameProcess.DataHome(_directory), PreferencesPaths.FolderName);
        try
        {
            using var game = ConsoleGameProcess.Start(_directory);
            WaitForLog(saves, "level_start", TimeSpan.FromMinutes(1));
            // The game time is saved every five seconds of play: one such save is made before the signal.
            Thread.Sleep(TimeSpan.FromSeconds(6));
            game.Signal(signal);
            var (code, stdout, stderr) = game.WaitForExit(TimeSpan.FromMinutes(1));
            _output.WriteLine(stdout);
            _output.WriteLine(stderr);

            Assert.Equal(0, code);
            Assert.Contains($"{name} received: closing the game.", stdout);
            // Closed, not killed: the journal was checkpointed into the file and removed.
            var journal = new FileInfo(Path.Combine(saves, PreferencesPaths.FileName + "-wal"));
            var left = journal.Exists ? journal.Length : 0;
            Assert.True(left == 0, $"the journal was left with {left} bytes");
            using var store = SqlitePreferencesStore.Open(saves);
            Assert.True(store.GetFloat("GAME_TIME") >= 5f, $"the saved game time is {store.GetFloat("GAME_TIME")}");
            Assert.Equal(1, store.GetInt("LEVEL_COUNT"));
        }
        finally
        {
            // The game took the focus; the shared window gets it back so the tests after this one are not paused.
            _fixture.Run((window, _) =>
            {
                Raylib.SetWindowFocused();
                window.Frame(1f / 60f);
                return 0;
            });
        }
    }

    private static void WaitForLog(string folder, string text, TimeSpan timeout)
    {
        var log = Path.Combine(folder, "ironbar.log");
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(log))
            {
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (reader.ReadToEnd().Contains(text)) return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The game's log never said \"{text}\".");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
