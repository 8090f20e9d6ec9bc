/*
 * Names the built-in shapes; the numeric values index PrimitiveMeshes' cache, and names become
 * mesh names.
 */
namespace Ironbar.Engine.Rendering;

public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
