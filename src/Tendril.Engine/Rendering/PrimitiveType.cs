namespace Tendril.Engine.Rendering;

/// <summary>The built-in shapes. Sizes: a 1 m cube, a sphere 1 m across, a cylinder and a capsule
/// 1 m across and 2 m tall along y, a 1 m quad facing the camera, a 10 m plane facing up.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Quad, Plane }
