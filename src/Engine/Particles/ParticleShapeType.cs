namespace Engine.Particles;

/// <summary>Where particles are born and which way they leave (local space; "up" is +y).</summary>
public enum ParticleShapeType
{
    /// <summary>At the origin, in any direction.</summary>
    Point,
    /// <summary>Inside a circle of the shape radius, moving outward.</summary>
    Circle,
    /// <summary>Across a base of the shape radius, moving up within the shape angle either side.</summary>
    Cone,
    /// <summary>Inside a box of the shape's box size, moving up.</summary>
    Box,
}
