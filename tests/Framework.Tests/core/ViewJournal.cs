using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

/// <summary>A service the test views and roots write "label:Hook@frame" lines into.</summary>
public sealed class ViewJournal : IHYService
{
    public List<string> Lines { get; } = new();

    public void Write(string label, string hook) => Lines.Add($"{label}:{hook}@{Time.FrameCount}");
}
