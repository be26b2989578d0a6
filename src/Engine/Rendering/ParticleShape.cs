namespace Deepshaft.Engine;

/// <summary>Where a particle system's particles start and which way they set off (in the system's local space).</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a sphere of the shape radius, flying outward in any direction.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius across the local z axis, flying within the cone angle of +z.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape size centred on the origin, flying along +z.</summary>
    Box,
}
