using Xunit.Sdk;

namespace Ironbar.Window.Tests.Skipping;

/// <summary>A window test: it runs as a fact, and reports itself skipped when it finds no window.</summary>
[XunitTestCaseDiscoverer("Ironbar.Window.Tests.Skipping.WindowFactDiscoverer", "Ironbar.Window.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute;
