namespace Ironbar.Engine.Ecs;

/// <summary>Anything a system group can hold; it takes part through the hook interfaces it implements.</summary>
public interface IEcsSystem;
