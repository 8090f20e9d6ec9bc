using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Tests.Systems.Economy;

/// <summary>Stands for another system at its place in the step: does what the test asks of it on every run.</summary>
public sealed class ProbeSystem(Action<EcsWorld> run) : IEcsRunSystem
{
    public void Run(EcsSystemGroup group) => run(group.World);
}
