using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

/// <summary>A window test with a table of cases; each case reports itself skipped when it finds no window.</summary>
[XunitTestCaseDiscoverer("Ironbar.Window.Tests.Skipping.WindowTheoryDiscoverer", "Ironbar.Window.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute;
