/*
 * Guards the economy systems against creating garbage on steps in which no level changes. One
 * world is filled with entities that keep the systems busy without ever completing anything, such
 * as links that cannot be resolved and a zone that cannot pay. A probe in the middle of the step
 * also toggles a state and an object each time. After a few steps to warm up, the bytes allocated
 * by 200 further steps must be exactly zero.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy;

[Collection(EngineLoopCollection.Name)]
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void StepsWithoutALevelChangeAllocateNothing()
    {
        var w = new EconomyWorld();
        var prisoner = w.Object("Prisoner");
        w.Add<HasState<PrisonerState>>(prisoner);
        var place = w.Object("Place", out var placeObject);
        var flip = false;
        // The probe stands before the systems that handle enabling and states, so its changes are
        // processed within the same step.
        w.With(
            new AttachSystem<Storage, Building>(),
            new SetStartLevelSystem(),
            new LockedByInitSystem(),
            new LockedBySystem(),
            new LockedByPrisonersCountSystem(),
            new DeactivateObjectsSystem(),
            new CheckNeedResourceContainerSystem(),
            new ProbeSystem(_ =>
            {
                // A state change and a feature switched every step: the busiest the steady state gets.
                flip = !flip;
                // Odd steps switch the place on and set Freeroam, even steps switch it off and set
                // Jail, so no step repeats the values of the one before.
                placeObject.SetActive(flip);
                ComponentsExtensions.SetState(ref w.Get<HasState<PrisonerState>>(prisoner), flip ? PrisonerState.Freeroam : PrisonerState.Jail);
            }),
            new EnablingSystem<Relax>(),
            new ActivatingLockedBuildingSystem<Roulette>(),
            new SetHasStateSystem<PrisonerState>(),
            new DropZoneUpgradeSystem(),
            new UpdateUpgradableGraphicSystem(),
            new UpdateDropZoneGraphicSystem(),
            new DeattachSystem<Prisoner>(checkDeactivated: true),
            new ResetStatesSystem());

        // A storage whose building never appears, a container never mapped, a locked zone that cannot pay yet.
        var storage = w.Object("Storage");
        w.Add<Storage>(storage);
        // The linked object has no entity, so the attachment stays open and the search for it is
        // part of every measured step.
        w.Add<LinkedGameObjects>(storage).gameObjects = [new GameObject("Not yet a building")];
        w.Add<NeedResource>(place).resourceContainerGameObject = new GameObject("Container");
        w.Add<Relax>(place);
        var locker = w.Object("Locker", out var lockerObject);
        w.Add<Upgradable>(locker);
        var zone = w.Object("Zone");
        w.Add<LockedBy>(zone).gameObjects = [lockerObject];
        // Five prisoners are required and the world has one, so this lock cannot open during the
        // run.
        w.Add<LockedByPrisonersCount>(zone).count = 5;
        w.Add<Upgradable>(zone);
        w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 10 }];
        // Three of ten paid keeps the upgrade out of reach; a level change would allocate and is
        // not what is measured.
        w.Add<ItemsDropZone>(zone).itemsCount = 3;
        var plain = w.Object("Plain zone");
        w.Add<ItemsDropZone>(plain);
        w.Add<ItemDropZoneGraphic>(plain).graphic = new GameObject("Floor");
        w.Add<IsLocked>(plain);
        var owner = w.Object("Owner");
        w.Add<DeactivateObjects>(owner).gameObjects = [w.ObjectOf(w.Object("Replaced"))];
        w.Add<HasAttached<Prisoner>>(place).attachedEntity = w.Pack(prisoner);
        // Allocations that happen only once, such as first-time setup and growing collections,
        // fall into these steps. Four of them run through both positions of the switch twice.
        w.Step(4);

        // The counter covers only the current thread, so other threads cannot disturb the result.
        // The difference is taken before any assertion runs, because assertions may allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that the scenario held: the zone is still locked after all steps, so the
        // measurement did not include an unlocking.
        Assert.True(w.Has<IsLocked>(zone));
    }
}
