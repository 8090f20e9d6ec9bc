/*
 * Lists the primitives that LowPolyMeshes builds, one switch case each.
 */
namespace Ironbar.Game.Art;

public enum PartShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
