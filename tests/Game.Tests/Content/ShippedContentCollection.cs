namespace Ironbar.Game.Tests.Content;

/// <summary>Runs alone: its tests own the engine loop and the shared log sink while the shipped pools prewarm.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShippedContentCollection
{
    public const string Name = "Shipped content";
}
