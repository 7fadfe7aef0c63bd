namespace Kolpo.Engine;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> draws, each of unit size around its object.</summary>
public enum Primitive { Cube, Sphere, Capsule, Cylinder, Plane, Quad, Cone }
