/*
 * Loads the test level into a session over an in-memory store and checks ids from two sides. Some
 * tests call GenerateID directly and compare the text left in the builder and its hash; others
 * read the HasID component the session's systems gave an entity. Fixed numbers pin the stored ids,
 * and the last tests show that an entity keeps its first id even when a newly generated one would
 * differ.
 */
using System.Text;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Save.Ids;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Save.Ids;

/// <summary>The ids the level's objects get: the text each switch adds, and the stored ids they hash to.</summary>
[Collection(SaveLogCollection.Name)]
public sealed class GenerateIDSystemTests : IDisposable
{
    private readonly InMemoryPreferencesStore _store = new();
    private readonly SaveLevelSession _session;

    public GenerateIDSystemTests() => _session = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);

    public void Dispose()
    {
        // DefaultStore is static; clearing it keeps later tests from picking up the store disposed
        // next.
        SaveService.DefaultStore = null;
        _store.Dispose();
    }

    private GameObject Object(string path) => _session.Get<GameObjectRef>(_session.Entity(path)).instance;

    /// <summary>
    /// The parts come in the order scene name, full name, transform. A full name starts with the
    /// object's own name and goes on to its parent, so "Cell Block/Cell 07" gives "Cell 07Cell
    /// Block". With all three switches on, the row's text is "SaveTestLevel", that name and
    /// "2303000111" run together.
    /// </summary>
    [Theory]
    [InlineData("Kitchen", true, false, false, "SaveTestLevel")]
    [InlineData("Kitchen", false, true, false, "Kitchen")]
    [InlineData("Cell Block/Cell 07", false, true, false, "Cell 07Cell Block")]
    [InlineData("Kitchen", false, false, true, "10000900111")]
    [InlineData("Shower Zone", false, false, true, "0012000212")]
    [InlineData("Gym", false, false, true, "-1004.5000111")]
    [InlineData("Cell Block/Cell 07", true, true, true, "SaveTestLevelCell 07Cell Block2303000111")]
    [InlineData("Kitchen", false, false, false, "")]
    public void EachSwitchAddsItsPartInOrderWithNothingBetween(string path, bool sceneName, bool fullName, bool transform, string expected)
    {
        var builder = new StringBuilder();
        var id = GenerateIDSystem<Building>.GenerateID(Object(path), builder, sceneName, fullName, transform, creationTime: false);

        Assert.Equal(expected, builder.ToString());
        // Ties the returned id to the text just checked, so the id cannot come from anything but
        // that text.
        Assert.Equal(SavedIdHash.Of(expected), id);
    }

    [Fact]
    public void TheCreationTimeIsTheRealTimeSinceTheStart()
    {
        var builder = new StringBuilder();
        GenerateIDSystem<Prisoner>.GenerateID(Object("Kitchen"), builder, sceneName: false, fullName: false, transformParameters: false, creationTime: true);
        // The text is copied out here because the next call reuses the builder. The second
        // expected text holds nothing of the first, so GenerateID has to empty the builder before
        // it writes.
        var atStart = builder.ToString();
        _session.Step(3);
        GenerateIDSystem<Prisoner>.GenerateID(Object("Kitchen"), builder, sceneName: true, fullName: false, transformParameters: false, creationTime: true);

        // Three steps have passed since the first call, so taking three fixed steps off the
        // present time gives the time it saw.
        Assert.Equal(new StringBuilder().AppendIdNumber(Time.UnscaledTimeSinceStart - 3 * Time.FixedDeltaTime).ToString(), atStart);
        Assert.Equal("SaveTestLevel" + new StringBuilder().AppendIdNumber(Time.UnscaledTimeSinceStart), builder.ToString());
    }

    /// <summary>
    /// Reads ids the level's own systems assigned, so a change to a kind's switches, to the text or
    /// to the hash shows up here.
    /// </summary>
    [Theory]
    // Stored ids: a change of these loses the progress saved under them.
    [InlineData("Kitchen", -1387103148)]
    [InlineData("Cell Block/Cell 07", -2024449330)]
    [InlineData("Start Cash", -237415076)]
    [InlineData("Tutorial", -1681891331)]
    public void TheLevelsEntitiesGetTheirStoredIds(string path, int expected)
    {
        Assert.Equal(expected, _session.Get<HasID>(_session.Entity(path)).id);
    }

    [Fact]
    public void AnEntityOfSeveralKindsKeepsTheIdOfTheFirstRegistration()
    {
        // The start-cash pile is also an objects container, whose id would include its transform.
        var pile = _session.Entity("Start Cash");
        var builder = new StringBuilder();
        // Scene name and full name are on and transform is off; these must match the switches the
        // start-cash registration uses, or the ids differ for another reason.
        var expected = GenerateIDSystem<StartCashSpawner>.GenerateID(Object("Start Cash"), builder, true, true, false, false);

        Assert.Equal(expected, _session.Get<HasID>(pile).id);
    }

    [Fact]
    public void MovingABuildingChangesItsIdButAnAlreadyIdentifiedEntityKeepsIt()
    {
        var kitchen = Object("Kitchen");
        var before = _session.Get<HasID>(_session.Entity("Kitchen")).id;
        kitchen.Transform.Position += new System.Numerics.Vector3(0.5f, 0, 0);
        // Lets the systems run once more after the move, giving them the chance to assign a new
        // id.
        _session.Step();

        Assert.Equal(before, _session.Get<HasID>(_session.Entity("Kitchen")).id);
        // The transform switch is on, so the new position enters the text. The switches must equal
        // those of the building's registration; with others the ids would differ even without a
        // move.
        Assert.NotEqual(before, GenerateIDSystem<Building>.GenerateID(kitchen, new StringBuilder(), true, true, true, false));
    }
}
