/*
 * Registers small probe systems in both groups so that tests can follow a system's life. The two
 * Add methods make one probe per configured name, and each probe writes its construction, set-up,
 * runs and destruction to the shared Entries list, which gives one order across both groups.
 * Probes also keep the services injected into their fields, for tests to compare with the
 * container's.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// Registrations of journalled game systems: construction, set-up, runs and destruction land in one list,
/// and each system keeps what its group handed it.
/// </summary>
internal sealed class SystemJournal : ISystemRegistrations
{
    public List<string> Entries { get; } = new();

    public string[] FixedNames { get; init; } = ["fixed A", "fixed B"];

    public string[] UpdateNames { get; init; } = ["frame A"];

    /// <summary>The system of this name throws on its next run, once.</summary>
    public string? ThrowOnce { get; set; }

    /// <summary>
    /// In order of creation; a group filled twice from the same journal adds its probes again.
    /// </summary>
    public List<Probe> Probes { get; } = new();

    public void AddFixedUpdateSystems(EcsSystemGroup systems) => systems.Add(Make(FixedNames));

    public void AddUpdateSystems(EcsSystemGroup systems) => systems.Add(Make(UpdateNames));

    /// <summary>
    /// The whole array is built before the group receives it, so a group's "construct" entries come
    /// ahead of its set-ups.
    /// </summary>
    private IEcsSystem[] Make(string[] names)
    {
        var made = new IEcsSystem[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var probe = new Probe(names[i], this);
            Probes.Add(probe);
            made[i] = probe;
        }
        return made;
    }

    internal sealed class Probe : HYECSSystem, IEcsDestroySystem
    {
        private readonly SystemJournal _journal;

#pragma warning disable CS0649 // filled by the group and the container
        [EcsInject] public EcsWorld? World;
        [EcsInject] public IHYEventsService? Events;
        [EcsInject] public IHYScenesService? Scenes;
        [EcsInject] public SaveService? Save;
        [EcsInject] public IHYAnalyticsService? Analytics;
        [EcsInject] public EntitiesPoolService? EntityPools;
        [EcsInject] public AudioService? Audio;
        [EcsInject] public IInputService? Input;
        [EcsInject] public IInventoryService? Inventory;
        [EcsInject] public PlayerParametersService? Parameters;
        [EcsInject] public TechService? Tech;
        [EcsInject] public SettingsService? Settings;
        [EcsInject] public VibrationsService? Vibrations;
        // In the container but in neither group's list.
        [EcsInject] public IHYPoolsService? Pools;
        /// <summary>
        /// Marked for the container's own injection, unlike the fields above, so it shows whether
        /// that path ran as well.
        /// </summary>
        [HYInject] public IHYContainer? Container;
#pragma warning restore CS0649

        public Probe(string name, SystemJournal journal)
        {
            Name = name;
            _journal = journal;
            journal.Entries.Add($"construct {name}");
        }

        public string Name { get; }

        /// <summary>Whether the group's fields were already filled when Setup ran.</summary>
        public bool FilledAtSetup { get; private set; }

        protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
        {
            // Sampled here because a look at the fields after start-up could not tell whether they
            // were filled before Setup or later.
            FilledAtSetup = World is not null && Events is not null && Scenes is not null && Save is not null && Analytics is not null;
            _journal.Entries.Add($"setup {Name}");
        }

        public override void Tick(ref EcsSystemGroup group)
        {
            // Written before the possible throw, so a failing run still leaves its entry.
            _journal.Entries.Add($"run {Name}");
            if (_journal.ThrowOnce != Name) return;
            // Cleared before throwing, so the failure does not repeat: with "fixed A" set, its
            // next run logs and throws, and the one after only logs.
            _journal.ThrowOnce = null;
            throw new InvalidOperationException($"{Name} failed");
        }

        public void Destroy(EcsSystemGroup group) => _journal.Entries.Add($"destroy {Name}");
    }
}
