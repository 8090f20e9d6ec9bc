namespace Ironbar.Engine.Particles;

/// <summary>Where new particles appear and which way they start, in the emitter's local space (axis +Y).</summary>
public enum ParticleShape
{
    /// <summary>At the origin, moving along +Y.</summary>
    Point,
    /// <summary>Inside a sphere, moving outwards.</summary>
    Sphere,
    /// <summary>Inside the upper half of a sphere, moving outwards and up.</summary>
    Hemisphere,
    /// <summary>On a disc of the radius, moving within the cone's angle of +Y.</summary>
    Cone,
    /// <summary>Inside a box, moving along +Y.</summary>
    Box,
    /// <summary>On a ring in the XZ plane, moving outwards.</summary>
    Circle,
}
