/*
 * Runs the real prisoner templates through their animator and checks what the clips do to the
 * entity and to the figure's parts. Spawn takes a template name, creates the prisoner from the
 * shared fixture and hands back its object, animator and entity; a test then sets animator
 * parameters, steps the fixture's host and looks at the result. The fixture is shared by the tests
 * of the class, so each test despawns its prisoner at the end.
 */
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Tests.Content;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>The shipped prisoners' animator: its controller file, its part clips and the clip events their receivers turn into rules.</summary>
[Collection(ShippedContentCollection.Name)]
public sealed class PrisonerAnimatorTests : IClassFixture<ShippedTemplatesFixture>
{
    private readonly ShippedTemplatesFixture _content;

    public PrisonerAnimatorTests(ShippedTemplatesFixture content) => _content = content;

    public static TheoryData<string> Prisoners => new()
    {
        HYPrefabs.Units__Prisoner._Name, HYPrefabs.Units__BoskoPrisoner._Name, HYPrefabs.Units__Ranger42Prisoner._Name,
    };

    /// <summary>
    /// Finds the prefab by reflection: slashes in the template name become double underscores to
    /// match a field of HYPrefabs, so Units/Prisoner would lead to Units__Prisoner. A name without
    /// such a field fails here with a null reference.
    /// </summary>
    private (GameObject Prisoner, Animator Animator, int Entity) Spawn(string template)
    {
        Assert.True(_content.Initialized);
        var prefab = (HYPrefab)typeof(HYPrefabs).GetField(template.Replace("/", "__"))!.GetValue(null)!;
        var prisoner = _content.Spawn(prefab);
        var animator = _content.Get<AnimatorRef>(prisoner).instance!;
        Halyard.ECS.Runtime.HYEntityMappingService.GetEntity(prisoner, _content.World, out var entity);
        return (prisoner, animator, entity);
    }

    [Theory]
    [MemberData(nameof(Prisoners))]
    public void TheMiningSwingShowsTheToolAndTheThrowLetsTheBallGo(string template)
    {
        var (prisoner, animator, entity) = Spawn(template);
        Assert.Equal("Prisoner", animator.Controller?.Name);

        animator.SetBool(AnimatorHashStrings.Mining_b, true);
        // The flag must stay on long enough for the swing to start and reach its clip event before
        // it is cleared.
        _content.Host.StepSeconds(0.3f);
        animator.SetBool(AnimatorHashStrings.Mining_b, false);
        animator.SetTrigger(AnimatorHashStrings.Throw_ball_t);
        _content.Host.StepSeconds(1f);

        // Nothing in the test adds these two components; they reach the entity through the clip
        // events.
        Assert.True(_content.World.GetPool<NeedEnableMiningTool>().Has(entity));
        Assert.True(_content.World.GetPool<NeedThrowBall>().Has(entity));
        _content.Pools.Despawn(prisoner);
    }

    [Fact]
    public void WalkingBobsTheWholeFigureTogetherAndStandingStillStopsIt()
    {
        var (prisoner, animator, _) = Spawn(HYPrefabs.Units__Prisoner._Name);
        var body = prisoner.Transform.Find("Model/Bodies")!;
        var hair = prisoner.Transform.Find("Model/Haircuts")!;

        animator.SetFloat(AnimatorHashStrings.Speed_f, 3.2f);
        var heights = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            _content.Host.Step();
            // Compared on every step, because parts that drift apart for a single frame would
            // visibly tear the figure.
            Assert.Equal(body.LocalPosition, hair.LocalPosition);
            // Rounding to three decimals keeps float noise from counting as a new height; more
            // than 5 distinct values in 30 steps means real movement.
            heights.Add(MathF.Round(body.LocalPosition.Y, 3));
        }
        Assert.True(heights.Count > 5, $"{heights.Count} heights while walking");

        animator.SetFloat(AnimatorHashStrings.Speed_f, 0f);
        _content.Host.StepSeconds(0.5f);
        Assert.True(body.LocalPosition.Y < 0.02f);
        _content.Pools.Despawn(prisoner);
    }
}
