/*
 * Checks how BodyParts switches between its four body objects, and how SkinParts draws one body
 * and one haircut and then passes outfit changes on to them. The constructor sets up a seeded
 * headless host, and because xUnit builds a new instance per test case, each case starts with its
 * own host. The shared collection keeps these tests from running in parallel with others in it.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Tests.Data.Records;

[Collection(EngineLoopCollection.Name)]
public class OutfitRecordsTests
{
    public OutfitRecordsTests() => new HeadlessHost(seed: 7);

    private static BodyParts NewBody() => new()
    {
        prisonerBody = new GameObject("prisoner"),
        nakedBody = new GameObject("naked"),
        receptionBody = new GameObject("reception"),
        exitBody = new GameObject("exit"),
    };

    /// <summary>
    /// Names come in the fixed order of the array, so two bodies left on would read
    /// "prisoner,exit", and an empty string means that none is active.
    /// </summary>
    private static string Shown(BodyParts body) =>
        string.Join(",", new[] { body.prisonerBody, body.nakedBody, body.receptionBody, body.exitBody }.Where(g => g!.ActiveSelf).Select(g => g!.Name));

    [Theory]
    [InlineData(PrisonerSkinState.None, "")]
    [InlineData(PrisonerSkinState.Reception, "reception")]
    [InlineData(PrisonerSkinState.Prisoner, "prisoner")]
    [InlineData(PrisonerSkinState.Naked, "naked")]
    [InlineData(PrisonerSkinState.Exit, "exit")]
    public void BodyPartsShowExactlyTheBodyOfTheOutfit(PrisonerSkinState state, string shown)
    {
        var body = NewBody();
        // Starting from Reception makes the other rows prove that the earlier body is switched
        // off, not just that the new one is switched on.
        body.SetState(PrisonerSkinState.Reception);
        body.SetState(state);
        Assert.Equal(shown, Shown(body));
    }

    [Fact]
    public void AnOutfitStateOutOfRangeIsAnArgumentErrorNamingState()
    {
        var body = NewBody();
        // C# does not range-check a cast to an enum, so the value 5 reaches SetState, which has to
        // reject it itself.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => body.SetState((PrisonerSkinState)5));
        Assert.Equal("state", ex.ParamName);
    }

    [Fact]
    public void SkinPartsDrawOnceAndShowTheHaircutOnlyInAnOutfit()
    {
        var set = new SkinParts
        {
            bodyParts = new[] { NewBody(), NewBody(), NewBody() },
            haircuts = new GameObject?[] { new("h0"), new("h1"), new("h2"), new("h3") },
        };
        set.Generate();
        var (body, haircut) = (set.currentBodyPart, set.currentHaircut);
        Assert.True(set.bodyParts[body].generated);
        // Three bodies and four haircuts make twelve pairs, so a redraw would most likely end on a
        // different pair than the first call did.
        for (var i = 0; i < 20; i++) set.Generate();
        Assert.Equal((body, haircut), (set.currentBodyPart, set.currentHaircut));

        set.SetState(PrisonerSkinState.Exit);
        Assert.True(set.haircuts[haircut]!.ActiveSelf);
        Assert.Equal("exit", Shown(set.bodyParts[body]));
        set.SetState(PrisonerSkinState.None);
        Assert.False(set.haircuts[haircut]!.ActiveSelf);
    }

    [Fact]
    public void ASetWithoutBodiesIsAnIndexError()
    {
        // The haircut array has one entry, although null, so the empty body array is the only one
        // that cannot be indexed.
        var set = new SkinParts { bodyParts = Array.Empty<BodyParts>(), haircuts = new GameObject?[] { null } };
        Assert.Throws<IndexOutOfRangeException>(() => set.Generate());
    }
}
