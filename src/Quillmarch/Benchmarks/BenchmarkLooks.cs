using Quillmarch.Engine.Rendering;

namespace Quillmarch.Benchmarks;

/// The benchmark's shared materials: one per look, so each part of every figure lands in the
/// same draw call.
public sealed class BenchmarkLooks
{
    public Material Blue { get; } = new(new Color(0.2f, 0.38f, 0.85f)) { name = "blue team" };
    public Material Red { get; } = new(new Color(0.85f, 0.2f, 0.18f)) { name = "red team" };
    public Material Limb { get; } = new(new Color(0.12f, 0.12f, 0.13f)) { name = "limb" };
    public Material Head { get; } = new(new Color(0.93f, 0.8f, 0.65f)) { name = "head" };
}
