namespace Ironbar.Game.Tests.Data;

/// <summary>The engine loop and the random source are process-wide: tests that use them run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineLoopCollection
{
    public const string Name = "Engine loop";
}
