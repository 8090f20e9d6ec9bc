namespace Ironbar.Engine.Ecs;

/// <summary>A pool's slot storage, grown by its world together with the world's entities.</summary>
internal interface IEcsPoolStorage
{
    /// <summary>Makes room for every entity index below <paramref name="capacity"/>.</summary>
    void GrowTo(int capacity);
}
