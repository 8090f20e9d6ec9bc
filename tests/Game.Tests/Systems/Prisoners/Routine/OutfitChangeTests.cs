/*
 * Follows an outfit change on a full level session, with the outfit read after every fixed step.
 * The prisoner first settles in its arrival outfit, then the change is ordered and the recorded
 * list is split into the bare steps and the rest.
 */
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>An outfit change on the reception tests' level: the new outfit, bare with the change, the new outfit again.</summary>
[Collection(RootCollection.Name)]
public sealed class OutfitChangeTests : IDisposable
{
    private readonly ReceptionLevelSession _s = new();

    public void Dispose() => _s.Dispose();

    private List<PrisonerSkinState> Watch(int prisoner, int steps)
    {
        var shown = new List<PrisonerSkinState>();
        for (var i = 0; i < steps; i++)
        {
            _s.Step();
            shown.Add(_s.Get<PrisonerSkin>(prisoner).currentSkinState);
        }
        return shown;
    }

    [Fact]
    public void AnOutfitChangeShowsBareForHalfASecondAndThenTheNewOutfit()
    {
        var prisoner = _s.ArriveByBus();
        // Gives the arrival and its own outfit time to finish, so that no earlier change mixes
        // with the one measured below.
        Watch(prisoner, 60);
        Assert.Equal(PrisonerSkinState.Reception, _s.Get<PrisonerSkin>(prisoner).currentSkinState);

        // With notChanged false the change is flagged, which starts the bare spell.
        ComponentsExtensions.SetState(ref _s.Get<PrisonerSkin>(prisoner), PrisonerSkinState.Prisoner, notChanged: false);
        var shown = Watch(prisoner, 40);

        var bare = shown.TakeWhile(s => s == PrisonerSkinState.Naked).Count();
        // 0.5 s of fixed steps, and the step that ends it.
        Assert.InRange(bare, 25, 27);
        // Once dressed, the prisoner must not turn bare again in the steps left of the 40.
        Assert.All(shown.Skip(bare), s => Assert.Equal(PrisonerSkinState.Prisoner, s));
        Assert.False(_s.Has<PrisonerSkinChanging>(prisoner));
        Assert.False(_s.Get<PrisonerSkin>(prisoner).skinChanged);
    }
}
