/*
 * Checks when DeattachSystem removes a HasAttached link because its target is no longer usable.
 * The theory links a cell to a prisoner, puts the prisoner in one of several conditions, runs one
 * step and looks for the link on the cell. The other tests cover list links, which stay, and
 * several stale links in one step. The system is registered inside each test because its type
 * argument and its checkDeactivated flag differ.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

[Collection(EngineLoopCollection.Name)]
public sealed class DeattachSystemTests
{
    private readonly EconomyWorld _w = new();

    public enum Target
    {
        Alive,
        Empty,
        Destroyed,
        IndexReused,
        Despawned,
        Hidden,
    }

    /// <summary>
    /// Hidden is the condition whose result turns on the flag: the link is kept with false and cut
    /// with true. Alive with true shows that the flag spares an active target.
    /// </summary>
    [Theory]
    [InlineData(Target.Alive, false, true)]
    [InlineData(Target.Empty, false, false)]
    [InlineData(Target.Destroyed, false, false)]
    [InlineData(Target.IndexReused, false, false)]
    [InlineData(Target.Despawned, false, false)]
    [InlineData(Target.Hidden, false, true)]
    [InlineData(Target.Hidden, true, false)]
    [InlineData(Target.Alive, true, true)]
    public void ALinkToATargetThatHasGoneIsCut(Target target, bool checkDeactivated, bool kept)
    {
        _w.With(new DeattachSystem<Prisoner>(checkDeactivated));
        var cell = _w.Object("Cell");
        var prisoner = _w.Object("Prisoner", out var prisonerObject);
        _w.Add<Prisoner>(prisoner);
        _w.Add<HasAttached<Prisoner>>(cell).attachedEntity = target == Target.Empty ? default : _w.Pack(prisoner);
        switch (target)
        {
            case Target.Destroyed:
                _w.World.DelEntity(prisoner);
                break;
            case Target.IndexReused:
                _w.World.DelEntity(prisoner);
                // Guards the setup: the newcomer must get the dead prisoner's index, or this case
                // would only repeat Destroyed. The link must then be cut although its index is in
                // use again.
                Assert.Equal(prisoner, _w.Object("Newcomer"));
                break;
            case Target.Despawned:
                _w.Add<DespawnedItem>(prisoner);
                break;
            case Target.Hidden:
                prisonerObject.SetActive(false);
                break;
        }

        _w.Step();

        Assert.Equal(kept, _w.Has<HasAttached<Prisoner>>(cell));
    }

    [Fact]
    public void ListLinksAreNeverPruned()
    {
        _w.With(new DeattachSystem<Building>(checkDeactivated: true));
        var group = _w.Object("Group");
        _w.Add<HasAttachedMany<Building>>(group).attachedEntities!.Add(new PackedEntity(99, 3));

        _w.Step();

        Assert.Equal([new PackedEntity(99, 3)], _w.Get<HasAttachedMany<Building>>(group).attachedEntities!);
    }

    [Fact]
    public void EveryStaleLinkOfTheStepIsCutInOnePass()
    {
        _w.With(new DeattachSystem<WaterPump>(checkDeactivated: false));
        var places = new int[4];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = _w.Object("Place");
            // The handles use indexes 500 to 503, for which no entity was made here. Removing one
            // link during the pass must not make the system skip the next.
            _w.Add<HasAttached<WaterPump>>(places[i]).attachedEntity = new PackedEntity(500 + i, 1);
        }

        _w.Step();

        Assert.All(places, place => Assert.False(_w.Has<HasAttached<WaterPump>>(place)));
    }
}
