/*
 * Turns the debug log off and checks that save problems still reach the engine log, each as
 * exactly one entry with the right level. One test makes the store refuse a write, the other
 * stores a text that cannot be loaded.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>Outside development builds the debug log is off; a player's lost progress must still reach the engine log.</summary>
public sealed class ReleaseBuildLoggingTests : SaveTestBase
{
    public ReleaseBuildLoggingTests() => HYDebug.SetDebug(false);

    [Fact]
    public void AFailedSaveIsLoggedAsAnError()
    {
        Store.FailWritesOf = "Containers_DropZones";
        Service.DropZonesContainers.UpdateContainer(1, 5);
        Service.OnUpdate();

        var entry = Assert.Single(LogRecorder.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("could not be saved", entry.Message);
    }

    [Fact]
    public void ACorruptRecordReplacedByItsDefaultIsLoggedAsAWarning()
    {
        // The pet is given by name, while the stored form holds a number.
        Store.SetString(PetsContainers.Key, """{"currentPet":"Cat"}""");
        Service.LoadContainers();

        var entry = Assert.Single(LogRecorder.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(PetsContainers.Key, entry.Message);
    }
}
