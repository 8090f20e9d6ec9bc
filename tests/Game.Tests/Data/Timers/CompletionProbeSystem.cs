using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Data.Timers;

/// <summary>Stands for a gameplay system of the fixed-step group: records every completion it sees, by step.</summary>
public sealed class CompletionProbeSystem(string name, List<string> seen) : IEcsInitSystem, IEcsRunSystem
{
    private EcsFilter? _completed;

    public int Step { get; set; }

    public void Init(EcsSystemGroup group) => _completed = group.World.Filter<TimerCompleted>().End();

    public void Run(EcsSystemGroup group)
    {
        foreach (var entity in _completed!) seen.Add($"{name} {Step}: {entity}");
    }
}
