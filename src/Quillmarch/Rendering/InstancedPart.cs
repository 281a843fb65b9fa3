using System.Numerics;
using EngineMaterial = Quillmarch.Engine.Rendering.Material;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;

namespace Quillmarch.Rendering;

/// A mesh a gatherer found too big to merge: drawn instanced with a System.Numerics world matrix.
public readonly record struct InstancedPart(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, bool Mirrored, float Distance);
