using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

/// <summary>Passes every message on, but a test that failed with a <see cref="WindowSkipException"/> as skipped, with its reason.</summary>
public sealed class SkippingMessageBus : IMessageBus
{
    private static readonly string SkipType = typeof(WindowSkipException).FullName!;
    private readonly IMessageBus _inner;

    public SkippingMessageBus(IMessageBus inner) => _inner = inner;

    public int Skipped { get; private set; }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == SkipType)
        {
            Skipped++;
            return _inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
        }
        return _inner.QueueMessage(message);
    }

    public void Dispose() => _inner.Dispose();

    /// <summary>Moves the skipped tests from the failed to the skipped count.</summary>
    public RunSummary Correct(RunSummary summary)
    {
        summary.Failed -= Skipped;
        summary.Skipped += Skipped;
        return summary;
    }
}
