using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art;

/// <summary>The parts of one surface kind of a model, merged into one vertex-coloured mesh.</summary>
public readonly record struct ArtMesh(Surface Surface, Mesh Mesh);
