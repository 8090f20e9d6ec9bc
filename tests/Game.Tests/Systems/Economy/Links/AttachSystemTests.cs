/*
 * Checks how AttachSystem turns an entity's list of linked objects into component links. A source
 * gets HasAttached or HasAttachedMany towards the target kind, and each target gets a HasAttached
 * back to the source. Tests build the lists with Source or StorageListing, step the two systems,
 * and compare packed entities.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

[Collection(EngineLoopCollection.Name)]
public sealed class AttachSystemTests
{
    private readonly EconomyWorld _w = new();

    /// <summary>
    /// The Storage system comes first. Both systems write the same link type, HasAttached for
    /// Building, on their source, so the order decides which one links an entity of both kinds.
    /// </summary>
    public AttachSystemTests() => _w.With(new AttachSystem<Storage, Building>(), new AttachSystem<ResourceGenerator, Building>());

    // Each letter is one listed object: B a building, x an entity of another kind, u an object without an
    // entity, n an unset entry, d a destroyed object. The expected targets are the positions of the B entries.
    [Theory]
    [InlineData("B", "single", "0")]
    [InlineData("x", "none", "")]
    [InlineData("u", "none", "")]
    [InlineData("n", "none", "")]
    [InlineData("d", "none", "")]
    [InlineData("", "none", "")]
    [InlineData("BB", "many", "0,1")]
    [InlineData("Bx", "many", "0")]
    [InlineData("nB", "many", "1")]
    [InlineData("BudB", "many", "0,3")]
    [InlineData("xu", "none", "")]
    public void TheLinkFormFollowsTheLengthOfTheListNotWhatQualifies(string layout, string form, string targets)
    {
        var (storage, listed) = StorageListing(layout);

        _w.Step();

        // The positions pick entities out of the listing: "0,3" for BudB expects the first and
        // last entry. An empty string is handled apart, because splitting it would give one empty
        // part that cannot be parsed.
        var expected = targets.Length == 0 ? [] : Array.ConvertAll(targets.Split(','), i => _w.Pack(listed[int.Parse(i)]));
        // The two checks together also cover "none", where neither form may be present.
        Assert.Equal(form == "single", _w.Has<HasAttached<Building>>(storage));
        Assert.Equal(form == "many", _w.Has<HasAttachedMany<Building>>(storage));
        if (form == "single") Assert.Equal(expected[0], _w.Get<HasAttached<Building>>(storage).attachedEntity);
        if (form == "many") Assert.Equal(expected, _w.Get<HasAttachedMany<Building>>(storage).attachedEntities!);
        // The back link has the single form even when the source holds a list.
        foreach (var target in expected)
            Assert.Equal(_w.Pack(storage), _w.Get<HasAttached<Storage>>(target.Id).attachedEntity);
    }

    [Fact]
    public void ASingleTargetThatGainsItsKindLaterIsLinkedInTheStepAfter()
    {
        var (storage, listed) = StorageListing("x");
        _w.Step(3);
        Assert.False(_w.Has<HasAttached<Building>>(storage));

        // The storage received no link in the first three steps, so it is still open, and adding
        // the kind is enough for the next step to link it.
        _w.Add<Building>(listed[0]);
        _w.Step();

        Assert.Equal(_w.Pack(listed[0]), _w.Get<HasAttached<Building>>(storage).attachedEntity);
    }

    [Fact]
    public void AListedTargetThatWasNotReadyInThePassThatLinkedTheListIsNeverAdded()
    {
        // The first pass links positions 0 and 2 and settles the list. The entity at position 1
        // becomes a building afterwards but gets neither an entry nor a back link.
        var (storage, listed) = StorageListing("BxB");
        _w.Step();

        _w.Add<Building>(listed[1]);
        _w.Step(2);

        Assert.Equal([_w.Pack(listed[0]), _w.Pack(listed[2])], _w.Get<HasAttachedMany<Building>>(storage).attachedEntities!);
        Assert.False(_w.Has<HasAttached<Storage>>(listed[1]));
    }

    [Fact]
    public void AnObjectListedTwiceStandsTwiceInTheListAndItsTargetGetsOneBackLink()
    {
        var building = _w.Object("Building", out var obj);
        _w.Add<Building>(building);
        // The same object is passed twice on purpose: the list keeps both entries, while the
        // target can hold just one back link.
        var storage = Source<Storage>(obj, obj);

        _w.Step();

        Assert.Equal([_w.Pack(building), _w.Pack(building)], _w.Get<HasAttachedMany<Building>>(storage).attachedEntities!);
        Assert.Equal(_w.Pack(storage), _w.Get<HasAttached<Storage>>(building).attachedEntity);
    }

    [Fact]
    public void TheFirstSourceToReachATargetKeepsTheBackLink()
    {
        var building = _w.Object("Building", out var obj);
        _w.Add<Building>(building);
        // Both sources list the same building. Each gets its own forward link, but the back link
        // stays with the one created first.
        var first = Source<Storage>(obj);
        var second = Source<Storage>(obj);

        _w.Step();

        Assert.Equal(_w.Pack(building), _w.Get<HasAttached<Building>>(first).attachedEntity);
        Assert.Equal(_w.Pack(building), _w.Get<HasAttached<Building>>(second).attachedEntity);
        Assert.Equal(_w.Pack(first), _w.Get<HasAttached<Storage>>(building).attachedEntity);
    }

    [Fact]
    public void AnEntityOfTwoSourceKindsTowardsOneTargetKindIsLinkedByTheEarlierSystemOnly()
    {
        var building = _w.Object("Building", out var obj);
        _w.Add<Building>(building);
        var both = Source<Storage>(obj);
        _w.Add<ResourceGenerator>(both);

        _w.Step(2);

        // The Storage system has already given the entity its link to Building, so the
        // ResourceGenerator system leaves it alone, and in two steps no back link of the second
        // kind appears.
        Assert.True(_w.Has<HasAttached<Storage>>(building));
        Assert.False(_w.Has<HasAttached<ResourceGenerator>>(building));
    }

    [Fact]
    public void ASourceWhoseLinkWasDeletedIsLinkedAgainAndKeepsAnExistingBackLink()
    {
        var building = _w.Object("Building", out var obj);
        _w.Add<Building>(building);
        var storage = Source<Storage>(obj);
        _w.Step();
        var other = _w.Object("Other");
        // The back link is pointed at another entity by hand, so that the test can tell a kept
        // link from one written anew.
        _w.Get<HasAttached<Storage>>(building).attachedEntity = _w.Pack(other);

        _w.Del<HasAttached<Building>>(storage);
        _w.Step();

        Assert.Equal(_w.Pack(building), _w.Get<HasAttached<Building>>(storage).attachedEntity);
        Assert.Equal(_w.Pack(other), _w.Get<HasAttached<Storage>>(building).attachedEntity);
    }

    [Fact]
    public void AnEntityWithAListButWithoutTheSourceKindIsNeverTouched()
    {
        var building = _w.Object("Building", out var obj);
        _w.Add<Building>(building);
        var plain = _w.Object("Plain");
        // The entity has a list with a valid building in it; the missing source kind is the one
        // thing that keeps it from being linked.
        _w.Add<LinkedGameObjects>(plain).gameObjects = [obj];

        _w.Step();

        Assert.False(_w.Has<HasAttached<Building>>(plain));
        Assert.False(_w.Has<HasAttached<Storage>>(building));
    }

    private (int Storage, int[] Listed) StorageListing(string layout)
    {
        var objects = new GameObject?[layout.Length];
        // Entries for u and n keep the default 0, which is not a real entity of the listing, so
        // positions of those letters must not be used as targets.
        var listed = new int[layout.Length];
        for (var i = 0; i < layout.Length; i++)
        {
            // The letter n has no case and leaves its entry null; any unknown letter would do the
            // same.
            switch (layout[i])
            {
                case 'B':
                    listed[i] = _w.Object("Building", out objects[i]);
                    _w.Add<Building>(listed[i]);
                    break;
                case 'x':
                    listed[i] = _w.Object("Other", out objects[i]);
                    break;
                case 'u':
                    objects[i] = new GameObject("Unmapped");
                    break;
                case 'd':
                    listed[i] = _w.Object("Destroyed", out objects[i]);
                    // The entity is made a building before its object is destroyed, so the
                    // destruction alone is what disqualifies it.
                    _w.Add<Building>(listed[i]);
                    _w.Destroy(objects[i]!);
                    break;
            }
        }
        return (Source<Storage>(objects), listed);
    }

    private int Source<T>(params GameObject?[] objects) where T : struct
    {
        // The type argument decides which of the two systems takes up the entity. The array is
        // stored with its null and destroyed entries, which the system has to cope with.
        var source = _w.Object("Source");
        _w.Add<T>(source);
        _w.Add<LinkedGameObjects>(source).gameObjects = objects;
        return source;
    }
}
