namespace Halyard.Tests;

/// <summary>Tests that swap the engine's global log sink or the debug switch run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Global log";
}
