namespace Ironbar.Game.Tests.Save;

/// <summary>Tests that replace the shared log sink run alone, so no other test's lines reach them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveLogCollection
{
    public const string Name = "Save log sink";
}
