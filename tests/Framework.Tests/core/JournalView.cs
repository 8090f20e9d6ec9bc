/*
 * Writes a line for each set-up hook into a journal and throws from Init or PostInit on request,
 * after writing, so tests can check order, frames and failures.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

public sealed class JournalView : HYView
{
    // Creation comes before injection, so PreInit writes into the journal the test hands out.
    public static ViewJournal? Creating;
    public static string CreatingLabel = "v";

    /// <summary>
    /// Taken at construction because PreInit runs before injection fills _journal; changing the
    /// static later does not affect this view.
    /// </summary>
    [NotAuthored] private ViewJournal? _created = Creating;
    [HYInject] private ViewJournal? _journal = null;

    public string Label = CreatingLabel;
    public bool FailInit;
    public bool FailPostInit;

    public bool ContainerSetInInit { get; private set; }

    protected override void PreInit() => _created?.Write(Label, "PreInit");

    protected override void Init()
    {
        ContainerSetInInit = _container is not null && _journal is not null;
        _journal!.Write(Label, "Init");
        if (FailInit) throw new InvalidOperationException($"{Label} init failed");
    }

    protected override void PostInit()
    {
        _journal!.Write(Label, "PostInit");
        if (FailPostInit) throw new InvalidOperationException($"{Label} post-init failed");
    }
}
