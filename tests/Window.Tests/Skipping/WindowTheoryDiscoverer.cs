/*
 * Replaces the test cases xunit would make for a theory with ones that can report themselves
 * skipped: a WindowTestCase for each row known at discovery, or a single WindowTheoryTestCase for
 * a method whose rows must wait for the run.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

public sealed class WindowTheoryDiscoverer : TheoryDiscoverer
{
    public WindowTheoryDiscoverer(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink)
    {
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo theoryAttribute, object[] dataRow)
    {
        yield return new WindowTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, dataRow);
    }

    /// <summary>
    /// Used when the rows are not enumerated up front, for example because their data cannot be
    /// serialised, so there is no row to pass on.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo theoryAttribute)
    {
        yield return new WindowTheoryTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
