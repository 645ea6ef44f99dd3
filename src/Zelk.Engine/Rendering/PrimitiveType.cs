namespace Zelk.Engine.Rendering;

/// <summary>
/// The built-in meshes, sized as game code expects: Cube 1×1×1, Sphere 1 across, Capsule 1 across and 2 tall,
/// Cylinder 1 across and 2 tall, Plane 10×10 facing up, Quad 1×1 facing −z, Cone 1 across and 1 tall (tip up),
/// all centred on the object's origin (the plane and quad lie on it).
/// </summary>
public enum PrimitiveType
{
    Cube, Sphere, Capsule, Cylinder, Plane, Quad, Cone,
}
