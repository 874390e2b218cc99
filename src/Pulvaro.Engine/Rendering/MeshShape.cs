namespace Pulvaro.Engine.Rendering;

/// <summary>The shapes a <see cref="MeshRenderer"/> can generate, or a custom mesh.</summary>
public enum MeshShape { Box, Cylinder, Cone, Sphere, Capsule, Torus, Plane, Custom }
