/*
 * Runs a theory through xunit's own runner, but with a SkippingMessageBus between the runner and
 * the real bus, then lets that bus correct the counts the runner returns.
 */
using System.ComponentModel;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

/// <summary>A theory whose rows are found only when it runs, each of which may report itself skipped.</summary>
public sealed class WindowTheoryTestCase : XunitTheoryTestCase
{
    /// <summary>
    /// xunit creates the case through this constructor before it restores the serialised state; the
    /// error flag stops ordinary code from calling it.
    /// </summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    [Obsolete("For the deserialiser only.", error: true)]
    public WindowTheoryTestCase()
    {
    }

    public WindowTheoryTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod testMethod)
        : base(diagnosticMessageSink, display, options, testMethod)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        // The instance that carried the messages must also correct the summary, and only after the
        // base run has finished.
        var bus = new SkippingMessageBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        return bus.Correct(summary);
    }
}
