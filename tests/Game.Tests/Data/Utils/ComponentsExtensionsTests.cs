/*
 * Checks the helpers that change component structs through ref parameters. Setters for targets and
 * states compare the new value with the current one, keep the old one in a previous field and
 * raise a changed flag; the tests lower that flag by hand to see whether the next call raises it.
 * The drawing helpers are guarded by a generated flag, so a second call leaves the first result
 * alone. The constructor sets up a seeded host for each case.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Data.Utils;

[Collection(EngineLoopCollection.Name)]
public class ComponentsExtensionsTests
{
    public ComponentsExtensionsTests() => new HeadlessHost(seed: 3);

    /// <summary>
    /// The target is already 5 when the third call sets 5 again. Unforced, the previous target
    /// stays at 1; forced, the current 5 is copied into it and the flag goes up.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]
    public void SettingTheSameVectorTargetAgainRecordsOnlyWhenForced(bool force, float expectedPreviousX)
    {
        var target = new HasVectorTarget();
        ComponentsExtensions.SetTarget(ref target, new Vector3(1, 0, 0), false);
        ComponentsExtensions.SetTarget(ref target, new Vector3(5, 0, 0), false);
        // Resetting the flag and the previous target here means that what is asserted below can
        // only come from the third call.
        target.targetChanged = false;
        target.previousTarget = new Vector3(1, 0, 0);

        ComponentsExtensions.SetTarget(ref target, new Vector3(5, 0, 0), force);
        Assert.Equal(force, target.targetChanged);
        Assert.Equal(expectedPreviousX, target.previousTarget.X);
        Assert.Equal(new Vector3(5, 0, 0), target.target);
    }

    [Fact]
    public void ATransformTargetChangesOnlyForAnotherLiveObject()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var target = new HasTransformTarget();
        ComponentsExtensions.SetTarget(ref target, a);
        Assert.True(target.targetChanged);
        target.targetChanged = false;

        ComponentsExtensions.SetTarget(ref target, a);
        Assert.False(target.targetChanged);

        ComponentsExtensions.SetTarget(ref target, b);
        Assert.True(target.targetChanged);
        Assert.Same(a, target.previousTarget);
    }

    /// <summary>
    /// A second Reception must not be recorded as a change: the previous state would then become
    /// Reception and the None before it would be lost.
    /// </summary>
    [Fact]
    public void SettingTheCurrentStateKeepsThePreviousStateAndTheFlag()
    {
        var state = new HasState<PrisonerState>();
        ComponentsExtensions.SetState(ref state, PrisonerState.Reception);
        Assert.Equal((PrisonerState.None, PrisonerState.Reception, true), (state.previousState, state.state, state.stateChanged));
        state.stateChanged = false;

        ComponentsExtensions.SetState(ref state, PrisonerState.Reception);
        Assert.Equal((PrisonerState.None, PrisonerState.Reception, false), (state.previousState, state.state, state.stateChanged));
    }

    /// <summary>
    /// The previous level starts at 0, so going from 2 to 2 shows that it is overwritten with 2
    /// even when nothing changes. The return value is true when the level differs or the call is
    /// forced.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, false)]
    [InlineData(2, 2, true, true)]
    [InlineData(2, 3, false, true)]
    public void SetLevelAlwaysRecordsThePreviousLevel(int from, int to, bool force, bool changed)
    {
        var upgradable = new Upgradable { prevLevel = 0, currentLevel = from };
        Assert.Equal(changed, ComponentsExtensions.SetLevel(ref upgradable, to, force));
        Assert.Equal((from, to), (upgradable.prevLevel, upgradable.currentLevel));
    }

    [Fact]
    public void ImprisonmentDaysAreDrawnOnceAndAreAlwaysThree()
    {
        var prisoner = new Prisoner();
        ComponentsExtensions.GenerateImprisonmentDays(ref prisoner);
        Assert.Equal((3, true), (prisoner.imprisonmentDays, prisoner.imprisonmentDaysGenerated));
        // Writing 1 by hand makes a repeated draw visible, since it would put 3 back.
        prisoner.imprisonmentDays = 1;
        ComponentsExtensions.GenerateImprisonmentDays(ref prisoner);
        Assert.Equal(1, prisoner.imprisonmentDays);
    }

    [Fact]
    public void ASkinDrawsItsLookOnceAndASilentChangeRaisesNoFlag()
    {
        var skin = new PrisonerSkin
        {
            standartFace = new GameObject("open"),
            closedEyesFace = new GameObject("closed"),
            skinParts = new[] { Set(), Set() },
        };
        // Which of the two sets is drawn is left open, so the test reads the chosen index instead
        // of assuming one. The chosen set must be generated too, while the outfit stays None.
        ComponentsExtensions.Generate(ref skin);
        var chosen = skin.currentSkinParts;
        Assert.True(skin.generated);
        Assert.True(skin.skinParts![chosen].generated);
        Assert.Equal(PrisonerSkinState.None, skin.currentSkinState);

        // With notChanged true the body is still switched, but skinChanged stays down, so code
        // watching that flag would not notice the new outfit.
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Prisoner, notChanged: true);
        Assert.False(skin.skinChanged);
        Assert.True(skin.skinParts![chosen].bodyParts![0].prisonerBody!.ActiveSelf);
        ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Exit, notChanged: false);
        Assert.True(skin.skinChanged);

        // False means closed eyes: the standard face is hidden and the closed-eyes face shown.
        ComponentsExtensions.SetEyesState(ref skin, false);
        Assert.Equal((false, true), (skin.standartFace!.ActiveSelf, skin.closedEyesFace!.ActiveSelf));

        // Each call creates fresh objects, so the two sets share none. The naked and reception
        // bodies stay unset, so the outfit changes above also run over null bodies.
        static SkinParts Set() => new()
        {
            bodyParts = new[] { new BodyParts { prisonerBody = new GameObject("p"), exitBody = new GameObject("e") } },
            haircuts = new GameObject?[] { new GameObject("h") },
        };
    }

    /// <summary>
    /// The three weights differ, so a mix-up of fields would show. None has no weight field and
    /// yields 0.
    /// </summary>
    [Theory]
    [InlineData(LevelState.None, 0)]
    [InlineData(LevelState.LevelStart, 1)]
    [InlineData(LevelState.LevelProcess, 2)]
    [InlineData(LevelState.LevelFinish, 3)]
    public void RouletteWeightFollowsTheLevelState(LevelState state, int weight)
    {
        var data = new RoulettePrizeWeightData { lvlStartWeight = 1, lvlProcessWeight = 2, lvlFinishWeight = 3 };
        Assert.Equal(weight, data.GetWeight(state));
    }
}
