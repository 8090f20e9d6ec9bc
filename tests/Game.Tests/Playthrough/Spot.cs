using Ironbar.Engine;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>An object of the level with an entity of its own, named by its path from the scene's root.</summary>
internal sealed record Spot(int Entity, string Path, GameObject Object)
{
    public System.Numerics.Vector3 Position => Object.Transform.Position;

    public override string ToString() => Path;
}
