/*
 * Plays a five-leg script in a save folder of its own and checks the warden at two moments. At
 * step 2000 he must be at the desk with two prisoners admitted, and by step 2300 he must have
 * reached the fees.
 */
using System.Numerics;

namespace Ironbar.Game.Tests.Root;

/// <summary>The warden held at the reception desk while admitting prisoners, and let go again.</summary>
[Collection(RootCollection.Name)]
public sealed class FirstPrisonDeskTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironbar-desk-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AfterAdmittingPrisonersAtTheDeskTheWardenWalksOnWithTheMoveKeys()
    {
        var script = new FirstPrisonScript((0, "Yard/$$"), (150, "Cells A/A1"), (700, "Cells A/A2"), (1100, "Yard/RC"), (2000, "Yard/rp"));
        using var run = new FirstPrisonRun(_folder, script);

        run.RunTo(2000, 100, _ => { });
        // Read before the second RunTo: the leg of step 2000 is first steered in the next frame,
        // so the warden has not left yet.
        var admitted = SavedProgress.Of(run.World, run.Inventory).Count(l => l.Contains("prisoner in cell", StringComparison.Ordinal));
        var atDesk = run.Player.Position;
        run.RunTo(2300, 100, _ => { });

        Assert.Equal(2, admitted);
        var fees = run.Find("Yard/rp").Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(atDesk.X, atDesk.Z), new Vector2(11f, 11.8f)) < 0.5f, $"the warden was not at the desk but at {atDesk}");
        Assert.True(Vector3.Distance(run.Player.Position, fees) < 0.6f, $"the warden stayed at {run.Player.Position}, not at the fees by {fees}");
        Assert.Empty(run.Errors());
    }

    public void Dispose()
    {
        // The run is disposed inside the test, so its store is closed before the folder goes.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
