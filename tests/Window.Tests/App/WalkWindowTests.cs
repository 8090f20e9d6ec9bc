using System.Diagnostics;
using Ironbar.Window.Tests.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

[Collection(WindowCollection.Name)]
public sealed class WalkWindowTests : IDisposable
{
    private const string Title = "Ironbar";
    private const uint KeysymW = 0x77;
    private const uint KeysymD = 0x64;
    // Well below what an unfollowed walk of a second moves the player on screen (about 150 pixels).
    private const double MaxFollowLag = 60;
    // The rig frames the player's feet at the middle of the window; the body is drawn just above them. Looking
    // only near there keeps the level's other navy things (the bus, the reception's screen) out of the count.
    private const int SearchHalfWidth = 200, SearchAbove = 180, SearchBelow = 120;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _directory = Path.Combine(Path.GetTempPath(), $"ironbar-walk-{Guid.NewGuid():N}");
    private Process? _game;

    public WalkWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestHoldingWAndDWalksThePlayerUpAndRightOnScreenWhileTheCameraFollows()
    {
        _fixture.RequireWindow();
        using var keyboard = XTestKeyboard.TryOpen(out var whyNot);
        WindowSkip.Check(keyboard == null ? $"no X keyboard to press ({whyNot})" : null, WindowSkip.IsRequired);
        using var capture = XWindowCapture.TryOpen();
        WindowSkip.Check(capture == null ? "the X display cannot be read" : null, WindowSkip.IsRequired);

        var ours = capture!.Windows(Title);
        StartGame();
        try
        {
            Walk(keyboard!, capture, ours);
        }
        finally
        {
            StopGame();
            // The game took the keyboard focus; the other window tests run in our window and need it back.
            foreach (var window in ours) capture.Focus(window);
        }
    }

    private void Walk(XTestKeyboard keyboard, XWindowCapture capture, List<IntPtr> ours)
    {
        var window = IntPtr.Zero;
        WaitFor(() => (window = capture.Windows(Title).Except(ours).FirstOrDefault()) != IntPtr.Zero, "the game's window");
        // In the level once the player is drawn in the same place a few times running: the camera has settled.
        (double X, double Y)? last = null;
        var steady = 0;
        XWindowCapture.Picture? before = null;
        WaitFor(() =>
        {
            Thread.Sleep(250);
            before = capture.Grab(window);
            var centre = before is null ? null : PlayerCentre(before);
            steady = centre is { } c && last is { } l && Distance(c, l) < 1 ? steady + 1 : 0;
            last = centre;
            return steady >= 3;
        }, "the player standing on screen");
        var geometry = capture.Geometry(window)!.Value;

        keyboard.PointAt(geometry.X + geometry.Width / 2, geometry.Y + geometry.Height / 2);
        keyboard.Set(KeysymW, down: true);
        keyboard.Set(KeysymD, down: true);
        XWindowCapture.Picture walking;
        try
        {
            // Up and to the right of the start the yard is open for about four and a half metres, to the kitchen's
            // south wall: a second's walk stays clear of it.
            Thread.Sleep(1000);
            walking = capture.Grab(window)!;
        }
        finally
        {
            keyboard.Set(KeysymW, down: false);
            keyboard.Set(KeysymD, down: false);
        }
        Thread.Sleep(1500);
        var after = capture.Grab(window)!;

        var start = last!.Value;
        var moving = PlayerCentre(walking);
        var stopped = PlayerCentre(after);
        _output.WriteLine($"player on screen: {start} before, {moving} walking, {stopped} after; the view changed on {Changed(before!, after):P0} of the frame");

        Assert.NotNull(moving);
        Assert.NotNull(stopped);
        // The camera trails the walk a little: up (smaller y) and to the right while the keys are held.
        Assert.True(moving!.Value.X > start.X + 2 && moving.Value.Y < start.Y - 2, $"walking at {moving}, from {start}");
        Assert.True(Distance(moving.Value, start) < MaxFollowLag, $"walking at {moving}, from {start}: the camera did not follow");
        // Once the player stops the camera catches up, over ground it had not shown before.
        Assert.True(Distance(stopped!.Value, start) < 4, $"stopped at {stopped}, started at {start}");
        Assert.True(Changed(before!, after) > 0.05, "the view did not move over the ground");
    }

    private void StartGame()
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        BootTrace.GameAssembly();
        Directory.CreateDirectory(_directory);
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _directory,
        };
        foreach (var argument in new[] { "run", "--project", Path.Combine(BootTrace.RepositoryRoot(), "app"), "--no-build", "-c", configuration })
            start.ArgumentList.Add(argument);
        // A save folder of its own, so a running copy of the game neither locks it out nor sees its writes.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_directory, "data");
        _game = Process.Start(start)!;
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    private void WaitFor(Func<bool> ready, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (_game!.HasExited) throw new InvalidOperationException($"The game exited with {_game.ExitCode} before {what} appeared.");
            if (ready()) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No {what} within {StartTimeout.TotalSeconds} seconds.");
    }

    /// <summary>The centre of the warden's navy uniform near the middle of the window, or null when none of it shows.</summary>
    private static (double X, double Y)? PlayerCentre(XWindowCapture.Picture picture)
    {
        long sumX = 0, sumY = 0, count = 0;
        var middleX = picture.Width / 2;
        var middleY = picture.Height / 2;
        for (var y = Math.Max(0, middleY - SearchAbove); y < Math.Min(picture.Height, middleY + SearchBelow); y++)
        for (var x = Math.Max(0, middleX - SearchHalfWidth); x < Math.Min(picture.Width, middleX + SearchHalfWidth); x++)
        {
            var (r, g, b) = picture.At(x, y);
            // Navy, lit or in shade: blue well above red and green; the sand, walls and grey kitchen are not it.
            if (b < 50 || r > 100 || b < r * 1.6f || b < g * 1.25f) continue;
            sumX += x;
            sumY += y;
            count++;
        }
        return count < 30 ? null : ((double)sumX / count, (double)sumY / count);
    }

    private static double Changed(XWindowCapture.Picture a, XWindowCapture.Picture b)
    {
        var changed = 0;
        for (var i = 0; i < a.Rgb.Length; i += 3)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) + Math.Abs(a.Rgb[i + 1] - b.Rgb[i + 1]) + Math.Abs(a.Rgb[i + 2] - b.Rgb[i + 2]) > 24) changed++;
        return changed / (double)(a.Rgb.Length / 3);
    }

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private void StopGame()
    {
        if (_game is { HasExited: false }) _game.Kill(entireProcessTree: true);
        _game?.WaitForExit(10_000);
        _game?.Dispose();
        _game = null;
    }

    public void Dispose()
    {
        StopGame();
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }
}
