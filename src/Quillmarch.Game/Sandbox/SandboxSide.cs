namespace Quillmarch.Game.Sandbox;

/// The two armies of a sandbox battle: blue on the low-x half, red on the other.
public enum SandboxSide
{
    Blue = 0,
    Red = 1,
}
