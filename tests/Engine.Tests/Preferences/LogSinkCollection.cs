namespace Ironbar.Engine.Tests.Preferences;

/// <summary>Tests that replace the shared log sink run alone, so no other test's lines reach them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogSinkCollection
{
    public const string Name = "Engine log sink";
}
