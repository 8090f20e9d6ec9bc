/*
 * Supplies the base class with its decision entities, those with BuyNextPrison, and allows the
 * arrows for one that has EnoughCash.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>The next-prison arrows may show only while the next prison is affordable.</summary>
public sealed class NextPrisonArrowEnablingSystem<T> : ArrowEnablingSystem<T, NextPrisonArrow> where T : struct
{
    private EcsPool<EnoughCash>? _enoughCashPool;

    public NextPrisonArrowEnablingSystem(bool enableOnVisible, int skipFrames) : base(enableOnVisible, skipFrames)
    {
    }

    /// <summary>
    /// Also fetches the pool that Allows reads, so it has to run before Allows is called.
    /// </summary>
    protected override EcsFilter DecisionFilter(EcsWorld world)
    {
        _enoughCashPool = world.GetPool<EnoughCash>();
        return world.Filter<BuyNextPrison>().End();
    }

    protected override bool Allows(int decisionEntity) => _enoughCashPool!.Has(decisionEntity);
}
