using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Art;

/// <summary>
/// One primitive of a model: its centre, its full size along x, y and z (a sphere's diameters, a cylinder's
/// diameter and height), its turn and one flat colour.
/// </summary>
public readonly record struct ModelPart(PartShape Shape, Vector3 Center, Vector3 Size, Quaternion Rotation, Color Color, Surface Surface);
