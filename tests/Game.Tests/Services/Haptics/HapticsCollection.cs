namespace Ironbar.Game.Tests.Services.Haptics;

/// <summary>The haptics device is process-wide; tests that replace it run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HapticsCollection
{
    public const string Name = "Haptics device";
}
