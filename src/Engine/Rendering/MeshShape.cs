namespace Lamplighter.Engine;

/// <summary>
/// The simple shapes a <see cref="MeshRenderer"/> can draw. Each fills a unit box centred on the origin
/// (-0.5..0.5 on every axis) before scaling; <see cref="Plane"/> and <see cref="Quad"/> are flat, the
/// plane lying in XZ facing up, the quad in XY facing -Z.
/// </summary>
public enum MeshShape
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Plane = 4,
    Quad = 5,
    Capsule = 6,
    Torus = 7,
}
