/*
 * Assembles the services, recorders and entities that zone and desk tests need around one
 * EconomyWorld. A test calls With once its systems are chosen, creates entities with Player,
 * Minion and Zone, writes contacts with Inside or Leaving, and then calls Step. Contacts last for
 * one step, so a test that keeps somebody in a zone writes them again before the next one. The
 * constructor replaces the process-wide haptics device, which makes Dispose part of the contract.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Tests.Save;
using Ironbar.Game.Tests.Services;
using Ironbar.Game.Tests.Systems.Economy;
using Ironbar.Game.Tests.Systems.Economy.Upgrades;

namespace Ironbar.Game.Tests.Systems.Prisoners;

/// <summary>
/// An ECS world with the game's services for the zone and desk rules: entities stand for the player, a desk
/// minion and prisoners; trigger contacts are written before a step and gone after it, as the physics does.
/// </summary>
public sealed class ZoneWorld : IDisposable
{
    /// <summary>
    /// Shared by the services, which write to it, and StoreWrites, which reads the record; this
    /// class owns it and disposes it.
    /// </summary>
    private readonly RecordingStore _store = new();

    /// <summary>What the save service wrote; the record grows with every write.</summary>
    public List<string> StoreWrites => _store.Writes;
    /// <summary>
    /// Field initializers run before the constructor body, so this catches the device that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly HapticsDevice _previousDevice = HapticsDevice.Current;

    public ZoneWorld()
    {
        Services = new ServicesRun(_store);
        HapticsDevice.Current = Haptics;
    }

    public EconomyWorld W { get; } = new();

    internal ServicesRun Services { get; }

    public RecordingAudio Audio { get; } = new();

    public RecordingInventory Inventory { get; } = new();

    public HapticsDevice Haptics { get; } = new();

    public ZoneWorld With(params IEcsSystem[] systems)
    {
        // The extra slot puts the cleaning system last: with three systems given, it sits at index
        // 3. The systems under test thus see the step's contacts before they are cleared; placed
        // first, it would wipe them unseen.
        var all = new IEcsSystem[systems.Length + 1];
        systems.CopyTo(all, 0);
        all[^1] = new HYPhysics3DCleanSystem();
        W.With([Services.Events, Services.Tech, Services.Vibrations, Services.Save, Audio, Inventory], all);
        return this;
    }

    public int Player()
    {
        var player = W.Object("Player");
        W.Add<Player>(player);
        W.Add<TagRef>(player).tag = HYTags.Characters__Player;
        return player;
    }

    public int Minion()
    {
        var minion = W.Object("Reception Minion");
        W.Add<TagRef>(minion).tag = HYTags.Minions__ReceptionMinion;
        return minion;
    }

    /// <summary>A zone that the player and the reception minion may call.</summary>
    public int Zone(ActionType action = ActionType.InvitePrisoner, float timeToAction = 0.09f, bool disableVibration = false)
    {
        var zone = W.Object("Zone", out var obj);
        W.Add<TransformRef>(zone).instance = obj.Transform;
        // The ref matters: the assignments below must reach the component in the pool, not a local
        // copy.
        ref var actionZone = ref W.Add<ActionZone>(zone);
        actionZone.canCallActionTags = [HYTags.Characters__Player, HYTags.Minions__ReceptionMinion];
        actionZone.actionType = action;
        actionZone.timeToAction = timeToAction;
        actionZone.disableVibration = disableVibration;
        return zone;
    }

    public void Inside(int zone, int other)
    {
        // Taking the existing component when there is one lets several entities stand in a zone at
        // once: two calls for the same zone leave one component whose Other holds both.
        var pool = W.World.GetPool<HYTrigger3D_Stay>();
        (pool.Has(zone) ? pool.Get(zone) : pool.Add(zone)).Other.Add(W.Pack(other));
    }

    public void Leaving(int zone, params int[] others)
    {
        // Same get-or-add as in Inside, but for exits. Without any others the zone still gets an
        // exit component, with nothing added to it.
        var pool = W.World.GetPool<HYTrigger3D_Exit>();
        var set = (pool.Has(zone) ? pool.Get(zone) : pool.Add(zone)).Other;
        foreach (var other in others) set.Add(W.Pack(other));
    }

    public void Step(int count = 1) => W.Step(count);

    /// <summary>
    /// Counts the entities that hold T at the moment of the call.
    /// </summary>
    public int Count<T>() where T : struct => W.World.Filter<T>().End().Count;

    public void Dispose()
    {
        // Without this the recording device would stay current for whatever test runs next in the
        // process.
        HapticsDevice.Current = _previousDevice;
        _store.Dispose();
    }
}
