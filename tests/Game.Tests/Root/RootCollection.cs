namespace Ironbar.Game.Tests.Root;

/// <summary>Start-up tests swap the log sink, the save store and the social SDK, which are process-wide: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RootCollection
{
    public const string Name = "Start-up";
}
