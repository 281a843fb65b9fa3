namespace Quillmarch.Engine.Rendering;

public enum SimulationSpace
{
    /// Particles stay where they were born when the effect moves (trails, smoke).
    World,

    /// Particles move along with the effect (a glow carried by a unit).
    Local,
}
