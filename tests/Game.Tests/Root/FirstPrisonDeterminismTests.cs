using System.Globalization;
using Halyard.Generated;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Tests.Support;
using Xunit.Abstractions;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// The first prison played twice from a fresh save with the same seed and the same script must be the same world,
/// hashed every 100 steps, whether the second run is in this process or in one of its own; and a run stopped halfway
/// and restored from its save must come back with what the save carries.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class FirstPrisonDeterminismTests : IDisposable
{
    private const int HashEvery = 100;
    private const int Steps = 4000;

    private static readonly FirstPrisonScript Script = FirstPrisonScript.FirstMinutes;

    private readonly ITestOutputHelper _output;
    private readonly List<string> _folders = new();

    public FirstPrisonDeterminismTests(ITestOutputHelper output) => _output = output;

    private string NewSaveFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironbar-determinism-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        return folder;
    }

    private List<ulong> PlayThrough(string folder, List<string> journal)
    {
        using var run = new FirstPrisonRun(folder, Script);
        journal.Add($"boot {run.BootFrames} frames to the first step of play");
        var hashes = new List<ulong>();
        run.RunTo(Steps, HashEvery, r =>
        {
            hashes.Add(r.Hash());
            journal.Add(Describe(r));
        });
        Assert.Empty(run.Errors());
        // Runs that did nothing would hash alike as well: the script has to have built, admitted and paid.
        var progress = SavedProgress.Of(run.World, run.Inventory);
        Assert.Contains(progress, l => l.Contains("prisoner in cell", StringComparison.Ordinal));
        Assert.Contains(progress, l => l.EndsWith("tutorial step 5, completed False", StringComparison.Ordinal));
        return hashes;
    }

    /// <summary>A line for the test's output, so that a failure shows where the runs were.</summary>
    private static string Describe(FirstPrisonRun r) =>
        $"step {r.Step}: cash {r.Inventory.GetResource(HYTags.Items__Cash)}, player at {r.Player.Position}, {r.World.AliveEntityCount} entities, hash {r.Hash():x16}";

    [Fact]
    public void TwoRunsWithTheSameSeedAndScriptHashAlikeEveryHundredSteps()
    {
        var first = new List<string>();
        var second = new List<string>();
        var a = PlayThrough(NewSaveFolder(), first);
        var b = PlayThrough(NewSaveFolder(), second);
        foreach (var line in first) _output.WriteLine(line);

        Assert.Equal(first[0], second[0]);
        Assert.Equal(Steps / HashEvery, a.Count);
        for (var i = 0; i < a.Count; i++)
            Assert.True(a[i] == b[i], $"the runs part at step {(i + 1) * HashEvery}: {first[i + 1]} / {second[i + 1]}");
    }

    /// <summary>
    /// A run in a process of its own meets none of this process's history (what earlier runs left in statics, its
    /// string hashes, its object ids). This process has just played another prison, as a player's process does
    /// before it comes back to the first.
    /// </summary>
    [Fact]
    public async Task ARunAfterAnotherPrisonWasPlayedHashesAlikeWithARunInAFreshProcess()
    {
        PlayTheSecondPrisonBriefly();
        var journal = new List<string>();
        var here = PlayThrough(NewSaveFolder(), journal);

        using var child = ChildProgram.Locate("DeterminismChild").Start(NewSaveFolder(), Steps.ToString(CultureInfo.InvariantCulture));
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (await child.StandardOutput.ReadLineAsync() is { } line) lines.Add(line);
        Assert.True(child.WaitForExit(120_000), "the other process did not finish");
        Assert.True(child.ExitCode == 0, $"the other process ended with {child.ExitCode}: {await errors}");

        Assert.Equal(journal[0], lines[0] + " frames to the first step of play");
        Assert.Equal(here.Select(h => h.ToString("x16", CultureInfo.InvariantCulture)), lines.Skip(1));
    }

    private static void PlayTheSecondPrisonBriefly()
    {
        using var h = new StartUpHarness();
        h.Store.SetInt(Strings.NEXT_LEVEL_INDEX, 1);
        // As on the game's first start in a process, the flow closes the map itself; the flag outlives the test.
        var skipMap = MapPopUpAnimation.IgnoreAnim;
        MapPopUpAnimation.IgnoreAnim = true;
        try
        {
            h.Scenes.LoadSceneAsync("Boot", setActive: true);
            Assert.True(h.Host.RunUntil(() => h.Scenes.GetSceneByPath("Levels/02_Level").IsLoaded, 600), "the second prison did not come up");
            h.Host.Step(300);
        }
        finally
        {
            MapPopUpAnimation.IgnoreAnim = skipMap;
        }
    }

    /// <summary>
    /// The save holds progress, not motion: levels, payments, piles, jailed prisoners, the tutorial, minions and the
    /// restored inventory must come back exactly as they stood when the run stopped; the full hash, which also holds
    /// positions, timers and items in flight, is only compared before the stop. After the restore the same script
    /// plays on from the halfway step (the player is placed at the spawn point and walks to the leg under way), and
    /// the progress at the end is the unbroken run's too.
    /// </summary>
    [Fact]
    public void ARunStoppedHalfwayAndRestoredFromItsSaveComesBackWithTheSavedProgressOfTheUnbrokenRun()
    {
        const int half = Steps / 2;
        var straight = new List<ulong>();
        List<string>? straightAtHalf = null;
        List<string> straightAtEnd;
        using (var a = new FirstPrisonRun(NewSaveFolder(), Script))
        {
            a.RunTo(Steps, HashEvery, r =>
            {
                straight.Add(r.Hash());
                if (r.Step == half) straightAtHalf = SavedProgress.Of(r.World, r.Inventory);
            });
            straightAtEnd = SavedProgress.Of(a.World, a.Inventory);
            Assert.Empty(a.Errors());
        }

        var folder = NewSaveFolder();
        var broken = new List<ulong>();
        using (var b = new FirstPrisonRun(folder, Script))
        {
            b.RunTo(half, HashEvery, r => broken.Add(r.Hash()));
            Assert.Empty(b.Errors());
        }
        Assert.Equal(straight.Take(broken.Count), broken);

        using var restored = new FirstPrisonRun(folder, Script, startStep: half);
        var progress = SavedProgress.Of(restored.World, restored.Inventory);
        foreach (var line in progress) _output.WriteLine(line);
        Assert.Contains(progress, l => l.Contains("prisoner in cell", StringComparison.Ordinal));
        Assert.Equal(straightAtHalf, progress);

        restored.RunTo(Steps, HashEvery, _ => { });
        Assert.Empty(restored.Errors());
        Assert.Equal(straightAtEnd, SavedProgress.Of(restored.World, restored.Inventory));
    }

    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
