/*
 * Checks which entities an ECS filter holds and what happens to that membership while the filter
 * is being iterated. During a pass the member list stays frozen: joins and leaves are queued and
 * applied, in the order they happened, when the outermost pass over that filter ends. Component
 * values, pools and filters that are not being iterated change at once. The tests build entities
 * with NewEntity, change their components inside or outside a foreach, and read the resulting
 * membership through Entities, which runs a pass of its own.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsFilterTests
{
    /// <summary>
    /// Ten types, one more than a filter accepts as excluded. The spare one lets the nine-type case
    /// still add a type that is not on its list, and serves as the one too many in the error test.
    /// </summary>
    private static readonly Type[] Excludable =
    [
        typeof(X1), typeof(X2), typeof(X3), typeof(X4), typeof(X5),
        typeof(X6), typeof(X7), typeof(X8), typeof(X9), typeof(X10),
    ];

    private readonly EcsWorld _world = new();
    private readonly EcsPool<Alpha> _alpha;
    private readonly EcsPool<Beta> _beta;
    private readonly EcsFilter _withAlpha;

    public EcsFilterTests()
    {
        _alpha = _world.GetPool<Alpha>();
        _beta = _world.GetPool<Beta>();
        // Built while the world is still empty, so entities enter it through later Add calls and
        // not through a search of existing ones.
        _withAlpha = _world.Filter<Alpha>().End();
    }

    [Fact]
    public void AFilterHoldsTheEntitiesWithEveryIncludedAndNoExcludedComponent()
    {
        var gamma = _world.GetPool<Gamma>();
        var both = NewEntity(alpha: true, beta: true);
        NewEntity(alpha: true, beta: false);
        var excluded = NewEntity(alpha: true, beta: true);
        gamma.Add(excluded);

        // The entities exist already, so the first check covers the initial fill. The second
        // covers the updates: removing an excluded component lets an entity in, and adding one
        // puts it out.
        var filter = _world.Filter<Alpha>().Inc<Beta>().Exc<Gamma>().End();
        Assert.Equal([both], Entities(filter));

        gamma.Del(excluded);
        gamma.Add(both);
        Assert.Equal([excluded], Entities(filter));
    }

    [Fact]
    public void FiltersAreCachedByTheirListsWhateverTheOrderOfDeclaration()
    {
        var first = _world.Filter<Alpha>().Inc<Beta>().Exc<Gamma>().End();
        var second = _world.Filter<Beta>().Exc<Gamma>().Inc<Alpha>().End();
        // Reaches the same lists through run-time types, with Beta named before Alpha, and must
        // still get the cached instance.
        var untyped = _world.Filter().Inc(typeof(Beta)).Inc(typeof(Alpha)).Exc(typeof(Gamma)).End();
        var different = _world.Filter<Alpha>().Inc<Beta>().End();

        Assert.Same(first, second);
        Assert.Same(first, untyped);
        Assert.NotSame(first, different);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void AFilterLeavesOutEachOfUpToNineExcludedTypes(int excludedCount)
    {
        var builder = _world.Filter<Alpha>();
        // The return value of Exc is dropped, so the loop depends on Exc changing this builder in
        // place.
        for (var i = 0; i < excludedCount; i++)
            builder.Exc(Excludable[i]);
        var filter = builder.End();
        var plain = NewEntity(alpha: true, beta: false);
        // Excludable[excludedCount] is not in the list, so its holder stays in.
        var outsideTheList = NewEntity(alpha: true, beta: false);
        AddUntyped(outsideTheList, Excludable[excludedCount]);
        // Each excluded type gets an entity of its own, so a type that the filter overlooks shows
        // up as one extra index in the result.
        for (var i = 0; i < excludedCount; i++)
            AddUntyped(NewEntity(alpha: true, beta: false), Excludable[i]);

        Assert.Equal([plain, outsideTheList], Entities(filter));
    }

    [Fact]
    public void ATenthExcludedTypeIsAnError()
    {
        var builder = _world.Filter<Alpha>();
        for (var i = 0; i < 9; i++)
            builder.Exc(Excludable[i]);

        // The error comes from Exc itself, before End is called; the nine calls above must pass.
        Assert.Throws<InvalidOperationException>(() => builder.Exc(Excludable[9]));
    }

    [Theory]
    [InlineData("nothing included")]
    [InlineData("included twice")]
    [InlineData("included and excluded")]
    [InlineData("not a struct")]
    public void AMalformedFilterIsAnError(string fault)
    {
        // Each case is wrapped in a delegate so that nothing is built before the assertion runs
        // it. The string case, "not a struct", falls to the default arm.
        Action build = fault switch
        {
            "nothing included" => () => _world.Filter().Exc<Beta>().End(),
            "included twice" => () => _world.Filter<Alpha>().Inc<Alpha>().End(),
            "included and excluded" => () => _world.Filter<Alpha>().Exc<Alpha>().End(),
            _ => () => _world.Filter().Inc(typeof(string)).End(),
        };

        // ThrowsAny also accepts derived exceptions, and the next line narrows the result to the
        // two kinds a malformed filter may raise.
        var error = Assert.ThrowsAny<Exception>(build);
        Assert.True(error is InvalidOperationException or ArgumentException, error.ToString());
    }

    [Fact]
    public void AnEntityThatLeavesDuringThePassIsStillVisited()
    {
        var entities = new[] { NewEntity(true, true), NewEntity(true, true), NewEntity(true, true) };
        var visited = new List<int>();

        foreach (var entity in _withAlpha)
        {
            visited.Add(entity);
            if (visited.Count > 1)
                continue;
            // Leaving in this order would reshuffle a live list under the iteration.
            _alpha.Del(entities[1]);
            _alpha.Del(entities[0]);
            _beta.Del(entities[2]);
        }

        Assert.Equal(entities, visited);
        Assert.Equal([entities[2]], Entities(_withAlpha));
    }

    [Fact]
    public void AnEntityThatJoinsDuringThePassIsNotVisitedButIsThereAfterIt()
    {
        var existing = NewEntity(true, false);
        var joined = -1;
        var visited = new List<int>();

        foreach (var entity in _withAlpha)
        {
            visited.Add(entity);
            if (joined < 0)
                joined = NewEntity(true, false);
            // The new entity already has its Alpha here, but the count still describes the frozen
            // list.
            Assert.Equal(1, _withAlpha.Count);
        }

        Assert.Equal([existing], visited);
        Assert.Equal([existing, joined], Entities(_withAlpha));
    }

    [Fact]
    public void ChangesInANestedPassWaitForTheOutermostPassToEnd()
    {
        var first = NewEntity(true, false);
        var second = NewEntity(true, false);
        var outerVisits = new List<int>();

        foreach (var outer in _withAlpha)
        {
            outerVisits.Add(outer);
            foreach (var inner in _withAlpha)
            {
                // The inner pass runs once per outer visit. On its second run the filter still
                // lists the second entity although its Alpha is gone, so without the Has check Del
                // would be called on a missing component.
                if (inner == second && _alpha.Has(second))
                    _alpha.Del(second);
            }
            // The inner pass has ended here, but the outer one is still open, so the queued leave
            // has not been applied.
            Assert.Equal(2, _withAlpha.Count);
        }

        Assert.Equal([first, second], outerVisits);
        Assert.Equal([first], Entities(_withAlpha));
    }

    [Fact]
    public void QueuedJoinsAndLeavesAreAppliedInTheOrderTheyHappened()
    {
        var anchor = NewEntity(true, true);
        var leavesAndReturns = NewEntity(true, true);
        // These entities start with Beta alone, so they exist outside the filter until Alpha is
        // added. The late joiner is created before the early one, which makes the order of joining
        // differ from the order of creation in the final check.
        var joinsAndLeaves = NewEntity(false, true);
        var lateJoiner = NewEntity(false, true);
        var earlyJoiner = NewEntity(false, true);

        var changed = false;
        foreach (var _ in _withAlpha)
        {
            // The pass visits two members. Without the flag the second visit would repeat the
            // changes and add Alpha to entities that already have it.
            if (changed)
                continue;
            changed = true;
            _alpha.Del(leavesAndReturns);
            _alpha.Add(leavesAndReturns);
            _alpha.Add(earlyJoiner);
            _alpha.Add(joinsAndLeaves);
            _alpha.Del(joinsAndLeaves);
            _alpha.Add(lateJoiner);
        }

        Assert.Equal([anchor, leavesAndReturns, earlyJoiner, lateJoiner], Entities(_withAlpha));
    }

    [Fact]
    public void AnIndexDeletedAndReusedDuringThePassIsInTheFilterAfterIt()
    {
        var doomed = NewEntity(true, false);
        var reused = -1;

        foreach (var entity in _withAlpha)
        {
            if (entity != doomed)
                continue;
            // One index leaves and joins within the same pass. The two queued changes must be
            // applied in that order, or the reused entity would end up outside the filter.
            _world.DelEntity(doomed);
            reused = _world.NewEntity();
            _alpha.Add(reused);
        }

        Assert.Equal(doomed, reused);
        Assert.Equal([reused], Entities(_withAlpha));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void APassVisitsEveryMemberOnceInJoinOrderUpToAndPastAFullList(int members)
    {
        // A list of four slots: four members fill it exactly, a fifth makes it grow.
        var world = new EcsWorld(new EcsWorldConfig { EntityCapacity = 2, ComponentCapacity = 4 });
        // The world is local because the small capacities are the point of the test; the shared
        // one has default sizes.
        var alpha = world.GetPool<Alpha>();
        var filter = world.Filter<Alpha>().End();
        var joined = new List<int>();
        for (var i = 0; i < members; i++)
        {
            var entity = world.NewEntity();
            alpha.Add(entity).Value = i;
            joined.Add(entity);
        }

        var walked = new List<int>();
        // Taken after the entities are added, because a pool that grows moves its slots and leaves
        // an earlier view out of date.
        var values = filter.Components(alpha);
        foreach (var entity in filter)
        {
            walked.Add(entity);
            values[entity].Value += 100;
        }

        Assert.Equal(joined, walked);
        // Entity number i started at value i, so one visit each gives 100, 101, 102 for three
        // members. A member visited twice would stand at 200 or more, and with no members both
        // sides are empty.
        Assert.Equal(Enumerable.Range(100, members), joined.Select(e => alpha.Get(e).Value));
    }

    [Fact]
    public void LeavingAPassEarlyStillAppliesTheQueuedChanges()
    {
        var first = NewEntity(true, false);
        NewEntity(true, false);

        foreach (var entity in _withAlpha)
        {
            _alpha.Del(entity);
            // Leaving a foreach early still disposes its enumerator, and Dispose is what ends the
            // pass and applies the queued leave.
            break;
        }

        Assert.DoesNotContain(first, Entities(_withAlpha));
        Assert.Equal(1, _withAlpha.Count);
    }

    [Fact]
    public void EndingAPassTwiceIsAnErrorRatherThanUnfreezingTheNextPass()
    {
        NewEntity(true, false);
        // The pass is opened by hand, since a foreach would dispose the enumerator exactly once.
        var enumerator = _withAlpha.GetEnumerator();
        enumerator.Dispose();

        Exception? error = null;
        try
        {
            enumerator.Dispose();
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }

        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void ComponentDataAndOtherFiltersChangeAtOnceDuringAPass()
    {
        var first = NewEntity(true, true);
        var second = NewEntity(true, true);
        var withBeta = _world.Filter<Beta>().End();
        var seenValue = 0;

        foreach (var entity in _withAlpha)
        {
            if (entity == first)
            {
                // Written while the first entity is visited and read back on the visit to the
                // second, so the value must reach the pool during the pass.
                _alpha.Get(second).Value = 77;
                _beta.Del(first);
                // This filter is not being iterated, so its count drops from 2 to 1 at once.
                Assert.Equal(1, withBeta.Count);
            }
            else
            {
                seenValue = _alpha.Get(entity).Value;
            }
        }

        Assert.Equal(77, seenValue);
    }

    [Fact]
    public void AFilterMadeLaterFindsTheEntitiesThatAlreadyMatch()
    {
        // Both entities are there before the filter is made, so it has to search the world and
        // cannot rely on Add calls to learn of them.
        var both = NewEntity(true, true);
        NewEntity(true, false);

        var filter = _world.Filter<Beta>().Inc<Alpha>().End();

        Assert.Equal([both], Entities(filter));
    }

    [Fact]
    public void ALargeListShuffledByChurnIsWalkedInAscendingOrderAndKeepsItsMembers()
    {
        // Twice the size from which the filter sorts its list, so the walk is ascending here,
        // while the short lists in the other tests keep the order of joining.
        var count = EcsFilter.SortFrom * 2;
        var entities = new int[count];
        for (var i = 0; i < count; i++)
            entities[i] = _world.NewEntity();
        _world.GetPool<Gamma>();
        foreach (var entity in entities)
            _beta.Add(entity);
        // Alpha is added in shuffled order, so the filter's list starts out unsorted. The fixed
        // seed repeats the same shuffle on every run.
        new Random(3).Shuffle(entities);
        foreach (var entity in entities)
            _alpha.Add(entity);

        var walked = Entities(_withAlpha);
        Assert.Equal(walked.Order(), walked);
        Assert.Equal(count, walked.Count);

        // The index of every member was rebuilt: leaving and joining still find the right slots.
        for (var i = 0; i < count; i += 2)
            _alpha.Del(entities[i]);
        // Keeps the odd positions of the shuffled array, not the odd entity indices. Both sides
        // are sorted for the comparison, because only the membership matters after the removals.
        var expected = entities.Where((_, i) => i % 2 == 1).Order().ToList();
        Assert.Equal(expected, Entities(_withAlpha).Order());
        _alpha.Add(entities[0]);
        Assert.Contains(entities[0], Entities(_withAlpha));
        // Half of the members were removed and one came back.
        Assert.Equal(count / 2 + 1, _withAlpha.Count);
    }

    /// <summary>
    /// Alpha goes in first, so _withAlpha gains the entity before Beta is there. With both flags
    /// false the entity is left without any component.
    /// </summary>
    private int NewEntity(bool alpha, bool beta)
    {
        var entity = _world.NewEntity();
        if (alpha)
            _alpha.Add(entity);
        if (beta)
            _beta.Add(entity);
        return entity;
    }

    /// <summary>
    /// The component type is known only at run time, so the generic pool is reached by reflection.
    /// Type.EmptyTypes selects the GetPool overload without parameters. Add is looked up by name
    /// alone, so a second public overload of it would make the lookup ambiguous and throw.
    /// </summary>
    private void AddUntyped(int entity, Type componentType) =>
        typeof(EcsPool<>).MakeGenericType(componentType).GetMethod(nameof(EcsPool<Alpha>.Add))!
            .Invoke(_world.GetType().GetMethod(nameof(EcsWorld.GetPool), Type.EmptyTypes)!.MakeGenericMethod(componentType).Invoke(_world, null), [entity]);

    /// <summary>
    /// Copies the members in walking order by a complete pass. Called while another pass over the
    /// same filter is open, it would list the frozen membership, without the queued changes.
    /// </summary>
    private static List<int> Entities(EcsFilter filter)
    {
        var entities = new List<int>();
        foreach (var entity in filter)
            entities.Add(entity);
        return entities;
    }

    /// <summary>
    /// Empty on purpose: a filter tells them apart by type, so they need no data.
    /// </summary>
    private struct X1;
    private struct X2;
    private struct X3;
    private struct X4;
    private struct X5;
    private struct X6;
    private struct X7;
    private struct X8;
    private struct X9;
    private struct X10;
}
