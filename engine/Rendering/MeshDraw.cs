/*
 * Pairs an enabled renderer with its world matrix copied at collection time; mesh and material are
 * still read live through the reference.
 */
using System.Numerics;

namespace Ironbar.Engine.Rendering;

public readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 World);
