/*
 * Gathers fields that injection must set, among them a world, a pool, filters and services, beside
 * members it must leave alone. The base class adds a private pool field, so inherited fields count
 * too.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

public sealed class InjectedSystem(string label) : InjectedBaseSystem
{
    [EcsInject] public EcsWorld World = null!;
    [EcsInject] public EcsPool<Alpha> AlphaPool = null!;
    [EcsInclude(typeof(Alpha), typeof(Beta)), EcsExclude(typeof(Gamma))] public EcsFilter Moving = null!;
    [EcsInclude(typeof(Beta))] public EcsFilter WithBeta = null!;
    [EcsInject] public IClock? Clock;
    [EcsInject] public StepClock? ConcreteClock;
    [EcsInject] public IAudio? Audio = new SilentAudio();
    public IClock? NotInjected;

    public string Label { get; } = label;

    private sealed class SilentAudio : IAudio;
}
