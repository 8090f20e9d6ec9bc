/*
 * Checks how systems deriving from HYECSSystem get their dependencies and when their Setup and
 * Tick run. Two journaling systems share one group: the first creates an entity in Setup, the
 * second reports which of its fields were filled and scales that entity's speed each tick. The
 * group's shared object is the container, which feeds the HYInject field and Resolve, while
 * EcsInject fields are filled from the world and from objects passed to the group's Inject. Init
 * comes after Inject and before the first Run.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

public sealed class HYECSSystemTests
{
    private struct Speed
    {
        public float Value;
    }

    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class Tuning
    {
        public float Factor = 2f;
    }

    private sealed class MissingData
    {
    }

    private interface IScoreService
    {
    }

    private sealed class ScoreService : IScoreService
    {
    }

    private sealed class Nothing : HYECSSystem
    {
    }

    // Seeds an entity in its Setup, so a later system's Setup can see it.
    private sealed class SeedSystem(Journal journal) : HYECSSystem
    {
        [EcsInject] private EcsWorld? _world = null;
        [EcsInject] private EcsPool<Speed>? _speedPool = null;

        protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
        {
            journal.Lines.Add($"seed setup: world {(_world is null ? "missing" : "set")}");
            // Adding a component here makes the next system's filter count 1 in its own Setup.
            _speedPool!.Add(_world!.NewEntity()).Value = 1f;
        }

        public override void Tick(ref EcsSystemGroup group) => journal.Lines.Add("seed tick");
    }

    private sealed class SpeedUpSystem(Journal journal) : HYECSSystem
    {
        [EcsInclude(typeof(Speed))] private EcsFilter? _speedFilter = null;
        [EcsInject] private EcsPool<Speed>? _speedPool = null;
        /// <summary>
        /// Filled by a ScoreService, so matching goes by assignability, not by exact type.
        /// </summary>
        [EcsInject] private IScoreService? _scores = null;
        /// <summary>
        /// Stays null: a journal is bound in the container but none is passed to the group's
        /// Inject, and EcsInject does not look in the container.
        /// </summary>
        [EcsInject] private Journal? _unhandedJournal = null;
        [HYInject] private Journal? _injectedJournal = null;
        private Tuning? _tuning;
        /// <summary>
        /// Starts non-null, so that a null after Setup proves Resolve returned null for the unbound
        /// type.
        /// </summary>
        private MissingData? _missing = new();

        protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
        {
            _tuning = container.Resolve<Tuning>();
            _missing = container.Resolve<MissingData>();
            journal.Lines.Add(
                $"speed setup: filter {_speedFilter!.Count}, pool {_speedPool is not null}, score {_scores is not null}, " +
                $"unhanded {_unhandedJournal is null}, container {ReferenceEquals(_injectedJournal, journal)}, " +
                $"tuning {_tuning is not null}, missing {_missing is null}");
        }

        public override void Tick(ref EcsSystemGroup group)
        {
            foreach (var e in _speedFilter!) _speedPool!.Get(e).Value *= _tuning!.Factor;
            journal.Lines.Add("speed tick");
        }
    }

    private static HYContainer Container(Journal journal)
    {
        var container = new HYContainer();
        container.Bind(journal);
        container.Bind(new Tuning());
        return container;
    }

    [Fact]
    public void SetupsRunInRegistrationOrderWithGroupFieldsFilledAndTicksOnlyAfterAll()
    {
        var journal = new Journal();
        var world = new EcsWorld();
        var group = new EcsSystemGroup(world, Container(journal))
            .Add(new SeedSystem(journal))
            .Add(new SpeedUpSystem(journal))
            .Inject(new ScoreService());

        group.Init();
        group.Run();
        group.Run();

        Assert.Equal(
            [
                "seed setup: world set",
                "speed setup: filter 1, pool True, score True, unhanded True, container True, tuning True, missing True",
                "seed tick",
                "speed tick",
                "seed tick",
                "speed tick",
            ],
            journal.Lines);
        // The seed is 1 and two ticks double it twice: 1 * 2 * 2 = 4. Index 0 is the first entity
        // of the new world.
        Assert.Equal(4f, world.GetPool<Speed>().Get(0).Value);
    }

    [Fact]
    public void SystemThatOverridesNothingRegistersAndRuns()
    {
        var group = new EcsSystemGroup(new EcsWorld(), new HYContainer()).Add(new Nothing()).Inject();
        group.Init();
        group.Run();
    }

    [Fact]
    public void GroupWhoseSharedObjectIsNoContainerCannotInitialiseASystem()
    {
        var group = new EcsSystemGroup(new EcsWorld(), new Journal()).Add(new Nothing()).Inject();
        // Adding the system is accepted; the missing container only shows at Init.
        Assert.Throws<InvalidOperationException>(group.Init);
    }
}
