using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// Right after the input is read: lays the UI out and hands presses and clicks to controls,
/// so their listeners have run before any behaviour's Update reads the frame.
public sealed class UISystem : IEngineSystem
{
    public void ReadInput() => UI.ProcessInput();
}
