/*
 * Checks how a system group fills the marked fields of its systems and drives them through Init,
 * Run and Destroy. Systems are added first, then injected, then initialised, and the group throws
 * when these calls come out of order. The helper systems expose their fields or write to `_log`,
 * which the recording systems of one test share, so the order of calls can be compared as a list.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;
using Ironbar.Engine.Tests.Ecs.Systems;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsSystemGroupTests
{
    private readonly EcsWorld _world = new();
    private readonly List<string> _log = new();

    [Fact]
    public void InjectionFillsWorldPoolFilterAndServiceFields()
    {
        var system = new InjectedSystem("kept");
        var clock = new StepClock();

        new EcsSystemGroup(_world).Add(system).Inject("not a service", clock);

        Assert.Same(_world, system.World);
        Assert.Same(_world.GetPool<Alpha>(), system.AlphaPool);
        Assert.Same(_world.GetPool<Gamma>(), system.BaseGammaPool);
        // Asking for the same set of included and excluded types gives back the same filter, so
        // identity is enough to prove that the attributes were read correctly.
        Assert.Same(_world.Filter<Alpha>().Inc<Beta>().Exc<Gamma>().End(), system.Moving);
        Assert.Same(_world.Filter<Beta>().End(), system.WithBeta);
        Assert.Same(clock, system.Clock);
        Assert.Same(clock, system.ConcreteClock);
        Assert.Equal("kept", system.Label);
        // The clock would fit this field too, but without the attribute it has to stay untouched.
        Assert.Null(system.NotInjected);
    }

    [Fact]
    public void AServiceFieldThatNoObjectFitsIsLeftNull()
    {
        var system = new InjectedSystem("x");

        new EcsSystemGroup(_world).Add(system).Inject();

        Assert.Null(system.Clock);
        // Audio starts with a SilentAudio, so null here shows that injection overwrites the field
        // even when it finds no match.
        Assert.Null(system.Audio);
    }

    [Fact]
    public void AServiceFieldTakesTheFirstAssignableObject()
    {
        var system = new InjectedSystem("x");
        var first = new StepClock();

        // The null entry must be skipped, and the later clock must not replace the first.
        new EcsSystemGroup(_world).Add(system).Inject(null, first, new StepClock());

        Assert.Same(first, system.Clock);
    }

    [Fact]
    public void EverySystemIsInitialisedInOrderBeforeAnyRuns()
    {
        var group = new EcsSystemGroup(_world)
            .Add(new RecordingSystem("a", _log))
            .Add(new RecordingSystem("b", _log));

        group.Init();
        group.Run();
        group.Run();
        group.Destroy();

        Assert.Equal(["init a", "init b", "run a", "run b", "run a", "run b", "destroy a", "destroy b"], _log);
    }

    [Fact]
    public void InitSeesTheInjectedFieldsAndEarlierSystemsWork()
    {
        var first = new SetupCheckingSystem();
        var second = new SetupCheckingSystem();

        var group = new EcsSystemGroup(_world).Add(first).Add(second);
        group.Inject();
        group.Init();

        // Each Init adds one Alpha entity and then counts them. Both systems share the world, so
        // the first sees 1 and the second sees 2.
        Assert.Equal(1, first.AlphaCountAtInit);
        Assert.Equal(2, second.AlphaCountAtInit);
    }

    [Fact]
    public void AnExceptionInASystemIsNotCaughtAndTheNextRunStartsFromTheFirstSystem()
    {
        var failing = new RecordingSystem("b", _log) { ThrowOnRun = new InvalidOperationException("boom") };
        var group = new EcsSystemGroup(_world)
            .Add(new RecordingSystem("a", _log))
            .Add(failing)
            .Add(new RecordingSystem("c", _log));
        group.Init();
        // Drops the init lines, so the list compared below holds only runs.
        _log.Clear();

        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(group.Run).Message);
        failing.ThrowOnRun = null;
        group.Run();

        // The first run stops at b, so c is missing from it; the second starts again at a and
        // reaches c.
        Assert.Equal(["run a", "run b", "run a", "run b", "run c"], _log);
    }

    [Fact]
    public void TheSharedObjectIsHandedBackAsTheRequestedType()
    {
        var clock = new StepClock();
        var group = new EcsSystemGroup(_world, clock);

        Assert.Same(clock, group.GetShared<IClock>());
        Assert.Throws<InvalidOperationException>(() => group.GetShared<IAudio>());
    }

    [Theory]
    [InlineData("run before init")]
    [InlineData("add after init")]
    [InlineData("inject after init")]
    [InlineData("init twice")]
    [InlineData("run after destroy")]
    public void TheLifeCycleIsKeptInOrder(string misuse)
    {
        var group = new EcsSystemGroup(_world).Add(new RecordingSystem("a", _log));
        if (misuse != "run before init")
            group.Init();
        if (misuse == "run after destroy")
            group.Destroy();

        // The last arm serves "init twice": Init has already been called above, so this call is
        // the second.
        Action act = misuse switch
        {
            "run before init" or "run after destroy" => group.Run,
            "add after init" => () => group.Add(new RecordingSystem("b", _log)),
            "inject after init" => () => group.Inject(),
            _ => group.Init,
        };

        Assert.Throws<InvalidOperationException>(act);
    }

    [Theory]
    [InlineData(typeof(ExcludeOnlySystem), "ExcludeOnlySystem.Filter")]
    [InlineData(typeof(IncludeOnPoolSystem), "IncludeOnPoolSystem.Pool")]
    [InlineData(typeof(TooManyExcludedSystem), "TooManyExcludedSystem.Filter")]
    public void AMalformedInjectionFieldIsReportedByName(Type systemType, string field)
    {
        // Adding a malformed system must succeed, since the error is expected only from Inject.
        var group = new EcsSystemGroup(_world).Add((IEcsSystem)Activator.CreateInstance(systemType)!);

        var error = Assert.Throws<InvalidOperationException>(() => group.Inject());

        Assert.Contains(field, error.Message);
    }
}
