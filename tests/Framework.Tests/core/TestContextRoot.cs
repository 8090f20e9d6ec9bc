/*
 * Binds its journal and a probe service into the container and journals each set-up hook, so tests
 * can see the order of root set-up and service injection.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

public sealed class TestContextRoot : HYContextRoot
{
    public static ViewJournal? Next;
    public static bool FailSetup;

    /// <summary>
    /// Read at construction, so Next must be set before the component is added; with none, it
    /// writes to a private journal.
    /// </summary>
    [NotAuthored] private readonly ViewJournal _journal = Next ?? new ViewJournal();

    protected override void PreInit() => _journal.Write("root", "PreInit");

    protected override void Setup(IHYContainer container)
    {
        _journal.Write("root", "Setup");
        if (FailSetup) throw new InvalidOperationException("setup failed");
        container.Bind(_journal);
        container.Bind(new InjectionProbe(_journal));
    }

    protected override void Init(IHYContainer container) => _journal.Write("root", "Init");

    public sealed class InjectionProbe(ViewJournal journal) : IHYService
    {
        [HYInject]
        private void Setup() => journal.Write("service", "Injected");
    }
}
