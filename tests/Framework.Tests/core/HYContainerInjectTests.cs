/*
 * Checks how HYContainer fills the fields, properties and methods marked HYInject on small private
 * classes. Some tests pass one object to Inject(target); others call Inject() to run a pass over
 * what is bound. Injected methods write into a bound Journal or raise a counter, so the assertions
 * can read both the order and the number of calls. The async tests also read the engine log
 * through LogCapture, which swaps a global sink, so the class belongs to the log collection.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYContainerInjectTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// No test binds this class, so a point that asks for it receives null.
    /// </summary>
    private sealed class Unbound
    {
    }

    private interface IClock : IHYService
    {
    }

    private sealed class Clock : IClock
    {
    }

    private class ViewBase : IHYInjectable
    {
        /// <summary>
        /// Private to the base class, so it is filled only if injection also walks the base types.
        /// The base methods dereference it without a check, so a missed injection would surface as
        /// a NullReferenceException.
        /// </summary>
        [HYInject] private Journal? _baseJournal = null;

        [HYInject] protected IClock? BaseClock { get; private set; }

        [HYInject]
        private void BasePrivateSetup() => _baseJournal!.Lines.Add("base private");

        [HYInject]
        protected void BaseProtectedSetup() => _baseJournal!.Lines.Add("base protected");

        /// <summary>
        /// The attribute sits on the virtual method only. ScreenView's override carries none, yet
        /// virtual dispatch runs it, so "base configure" is not among the expected lines.
        /// </summary>
        [HYInject]
        protected virtual void Configure() => _baseJournal!.Lines.Add("base configure");

        public Journal? BaseJournal => _baseJournal;
    }

    private sealed class ScreenView : ViewBase
    {
        [HYInject] private Journal? _journal = null;
        /// <summary>
        /// Starts non-null so a test can tell a field that injection emptied from one it skipped.
        /// </summary>
        [HYInject] private Unbound? _unbound = new();

        public Unbound? UnboundField => _unbound;

        public IClock? Clock => BaseClock;

        /// <summary>
        /// In the line written here, unbound=True means the argument was null, while the two clock
        /// values are True when the clock is present.
        /// </summary>
        [HYInject]
        private void Setup(IClock clock, Unbound unbound) =>
            _journal!.Lines.Add($"derived setup clock={clock is not null} unbound={unbound is null} clockProperty={BaseClock is not null}");

        protected override void Configure() => _journal!.Lines.Add("derived configure");
    }

    /// <summary>
    /// The derived Setup comes first although its class is declared last. Within the base class the
    /// protected method precedes the private one, against their order in the source, and the
    /// overridden Configure comes last.
    /// </summary>
    [Fact]
    public void PointsOfTheMostDerivedClassComeFirstAndBaseMembersOfAnyAccessAreInjected()
    {
        var container = new HYContainer();
        var journal = new Journal();
        var clock = new Clock();
        container.Bind(journal);
        container.Bind<IClock>(clock);
        var view = new ScreenView();

        container.Inject(view);

        // Methods run after every field and property is set; an overridden point runs the override, once.
        Assert.Equal(
            new[] { "derived setup clock=True unbound=True clockProperty=True", "base protected", "base private", "derived configure" },
            journal.Lines);
        Assert.Same(journal, view.BaseJournal);
        Assert.Same(clock, view.Clock);
    }

    [Fact]
    public void AFieldOfAnUnboundTypeIsEmptiedByInjection()
    {
        var container = new HYContainer();
        container.Bind(new Journal());
        var view = new ScreenView();
        Assert.NotNull(view.UnboundField);

        container.Inject(view);

        Assert.Null(view.UnboundField);
    }

    /// <summary>
    /// Carries the attribute but not IHYInjectable, so the attribute alone must not be enough.
    /// </summary>
    private sealed class NotInjectable
    {
        [HYInject] public Journal? Journal = null;
        /// <summary>
        /// A different instance from the one bound in the test, so the field would visibly change
        /// if it were overwritten with the bound journal or with null.
        /// </summary>
        public static readonly Journal Marker = new();
    }

    [Fact]
    public void AnObjectOfANonInjectableClassIsLeftUntouched()
    {
        var container = new HYContainer();
        container.Bind(new Journal());
        var target = new NotInjectable { Journal = NotInjectable.Marker };

        container.Inject(target);

        Assert.Same(NotInjectable.Marker, target.Journal);
    }

    private sealed class CountingService : IHYService
    {
        public int Injections;

        [HYInject]
        private void Init() => Injections++;
    }

    [Fact]
    public void InjectAllReachesAnObjectOnceForEachOfItsBindings()
    {
        var container = new HYContainer();
        var service = new CountingService();
        // One instance under two keys, IHYService and its own class. The pass goes by binding and
        // not by distinct object, so Init runs twice.
        container.Bind<IHYService>(service);
        container.Bind(service);

        container.Inject();

        Assert.Equal(2, service.Injections);
    }

    private sealed class FailingService : IHYService
    {
        [HYInject]
        private void Init() => throw new InvalidOperationException("set-up failed");
    }

    [Fact]
    public void AnErrorOfAnInjectedMethodStopsThePassUnwrapped()
    {
        var container = new HYContainer();
        var later = new CountingService();
        // Must be bound before the counting service: the pass follows binding order, and a count
        // of 0 then shows that it stopped at the failure.
        container.Bind(new FailingService());
        container.Bind(later);

        // Assert.Throws accepts only this exact type, so a TargetInvocationException from a
        // reflective call would fail the test.
        var error = Assert.Throws<InvalidOperationException>(() => container.Inject());

        Assert.Equal("set-up failed", error.Message);
        Assert.Equal(0, later.Injections);
    }

    private sealed class AsyncService : IHYService
    {
        /// <summary>
        /// Selects a throw before the first await. An async method stores even that exception in
        /// its task, so the caller sees a faulted task and not a throw.
        /// </summary>
        public bool FailAtOnce;
        /// <summary>
        /// Holds InitAsync at its await until a test completes it, which fixes the moment of the
        /// later failure.
        /// </summary>
        public TaskCompletionSource Gate { get; } = new();

        [HYInject]
        private async Task InitAsync()
        {
            if (FailAtOnce) throw new InvalidOperationException("failed before the first wait");
            await Gate.Task.ConfigureAwait(false);
            throw new InvalidOperationException("failed after a wait");
        }
    }

    [Fact]
    public void AnAsyncInjectedMethodThatThrowsAtOnceDoesNotStopThePassAndIsLogged()
    {
        using var log = new LogCapture();
        var container = new HYContainer();
        var failing = new AsyncService { FailAtOnce = true };
        var later = new CountingService();
        container.Bind(failing);
        container.Bind(later);

        container.Inject();

        Assert.Equal(1, later.Injections);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Equal("failed before the first wait", entry.Message);
        Assert.Same(failing, entry.Context);
    }

    [Fact]
    public void AnAsyncInjectedMethodThatThrowsLaterIsLoggedWhenItFails()
    {
        using var log = new LogCapture();
        HYDebug.SetDebug(false); // the error log does not depend on the debug switch
        var container = new HYContainer();
        var service = new AsyncService();
        container.Bind(service);

        container.Inject();
        // The task is still waiting at the gate, so Inject has returned without waiting for it and
        // there is no failure to log yet.
        Assert.Empty(log.Entries);
        // The game's main loop has no synchronisation context; the test host's would defer the resumption.
        var hostContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            // With no context set, the rest of InitAsync runs inside this call, so its failure can
            // be asserted right after without waiting.
            service.Gate.SetResult();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(hostContext);
        }

        var entry = Assert.Single(log.Entries);
        Assert.Equal("failed after a wait", entry.Message);
    }

    private sealed class Pooled : IHYInjectable
    {
        [HYInject] public Journal? Journal;
        public int Calls;

        /// <summary>
        /// Adds 1 when the journal and the container arrive and the unbound argument is null,
        /// otherwise 100. Two good passes give 2, while one bad pass gives 101. The container needs
        /// no Bind call, as it holds itself under IHYContainer.
        /// </summary>
        [HYInject]
        private void Init(Journal journal, Unbound missing, IHYContainer container) => Calls += journal is not null && missing is null && container is not null ? 1 : 100;
    }

    [Fact]
    public void AReinjectedObjectGetsFreshValuesAndItsMethodsCalledAgain()
    {
        var container = new HYContainer();
        var journal = new Journal();
        container.Bind(journal);
        var pooled = new Pooled();

        container.Inject(pooled);
        // Cleared between the passes so the final check can succeed only if the second pass sets
        // the field again.
        pooled.Journal = null;
        container.Inject(pooled);

        Assert.Same(journal, pooled.Journal);
        Assert.Equal(2, pooled.Calls);
    }

    [Fact]
    public void TheRegistryListsInjectableClassesOnly()
    {
        Assert.NotNull(HYInjectableTypeInfo.For(typeof(ViewBase)));
        // Null although the class has a HYInject field, which matches its being left untouched by
        // Inject.
        Assert.Null(HYInjectableTypeInfo.For(typeof(NotInjectable)));
        Assert.Null(HYInjectableTypeInfo.For(typeof(IHYService)));
        Assert.Equal("ScreenView", HYInjectableTypeInfo.For(typeof(ScreenView))!.ToString());
    }
}
