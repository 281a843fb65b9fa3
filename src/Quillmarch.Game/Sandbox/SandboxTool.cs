namespace Quillmarch.Game.Sandbox;

/// How a press on the field places units: one where it lands, a line from press to release,
/// or the rectangle between them filled.
public enum SandboxTool
{
    Tap = 0,
    Line = 1,
    Rectangle = 2,
}
