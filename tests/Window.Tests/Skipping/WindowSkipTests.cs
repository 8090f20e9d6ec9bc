using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

public sealed class WindowSkipTests
{
    [Fact]
    public void WithoutAWindowATestSkipsSayingWhyAndFailsWhereAWindowIsRequired()
    {
        WindowSkip.Check(null, required: true);

        var skip = Assert.Throws<WindowSkipException>(() => WindowSkip.Check("no DISPLAY and no Xvfb", required: false));
        Assert.Equal("no window can be opened here (no DISPLAY and no Xvfb)", skip.Message);
        var fail = Assert.Throws<XunitException>(() => WindowSkip.Check("no DISPLAY and no Xvfb", required: true));
        Assert.Contains("IRONBAR_REQUIRE_WINDOW=1 requires a window", fail.Message);
    }

    [Fact]
    public void TheBusReportsASkipExceptionAsASkippedTestAndPassesOtherFailuresOn()
    {
        var inner = new Recorder();
        var bus = new SkippingMessageBus(inner);
        var test = ThisTest();

        bus.QueueMessage(new TestFailed(test, 0m, "", new WindowSkipException("no window can be opened here (none)")));
        bus.QueueMessage(new TestFailed(test, 0m, "", new InvalidOperationException("broken")));
        var summary = bus.Correct(new RunSummary { Total = 2, Failed = 2 });

        var skipped = Assert.IsType<TestSkipped>(inner.Messages[0]);
        Assert.Equal("no window can be opened here (none)", skipped.Reason);
        Assert.IsType<TestFailed>(inner.Messages[1]);
        Assert.Equal((2, 1, 1), (summary.Total, summary.Failed, summary.Skipped));
    }

    private sealed class Recorder : IMessageBus
    {
        public List<IMessageSinkMessage> Messages { get; } = new();

        public bool QueueMessage(IMessageSinkMessage message)
        {
            Messages.Add(message);
            return true;
        }

        public void Dispose()
        {
        }
    }

    // A message names its test down to the assembly, so the test is built the way the runner builds it.
    private static XunitTest ThisTest()
    {
        var type = typeof(WindowSkipTests);
        var assembly = new TestAssembly(Reflector.Wrap(type.Assembly));
        var testClass = new TestClass(new TestCollection(assembly, null, "Window skips"), Reflector.Wrap(type));
        var method = new TestMethod(testClass, Reflector.Wrap(type.GetMethod(nameof(TheBusReportsASkipExceptionAsASkippedTestAndPassesOtherFailuresOn))!));
        var testCase = new XunitTestCase(new NullMessageSink(), TestMethodDisplay.Method, TestMethodDisplayOptions.None, method);
        return new XunitTest(testCase, testCase.DisplayName);
    }
}
