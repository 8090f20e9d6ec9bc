using Ironbar.Engine.Ecs;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

/// <summary>Registrations of journalled systems: construction, set-up, runs and destruction land in one list.</summary>
internal sealed class SystemJournal : ISystemRegistrations
{
    public List<string> Entries { get; } = new();

    public string[] FixedNames { get; init; } = ["fixed A", "fixed B"];

    public string[] UpdateNames { get; init; } = ["frame A"];

    /// <summary>The system of this name throws on its next run, once.</summary>
    public string? ThrowOnce { get; set; }

    public void AddFixedUpdateSystems(EcsSystemGroup systems) => systems.Add(Make(FixedNames));

    public void AddUpdateSystems(EcsSystemGroup systems) => systems.Add(Make(UpdateNames));

    private IEcsSystem[] Make(string[] names) => names.Select(n => (IEcsSystem)new Probe(n, this)).ToArray();

    private sealed class Probe : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
    {
        private readonly string _name;
        private readonly SystemJournal _journal;

        public Probe(string name, SystemJournal journal)
        {
            _name = name;
            _journal = journal;
            journal.Entries.Add($"construct {name}");
        }

        public void Init(EcsSystemGroup group) => _journal.Entries.Add($"setup {_name}");

        public void Run(EcsSystemGroup group)
        {
            _journal.Entries.Add($"run {_name}");
            if (_journal.ThrowOnce != _name) return;
            _journal.ThrowOnce = null;
            throw new InvalidOperationException($"{_name} failed");
        }

        public void Destroy(EcsSystemGroup group) => _journal.Entries.Add($"destroy {_name}");
    }
}
