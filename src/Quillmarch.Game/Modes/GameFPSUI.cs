using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;

namespace Quillmarch.Game.Modes;

/// The first-person touch interface's way out: its back button, and the back key.
public sealed class GameFPSUI : Behaviour
{
    protected override void Update()
    {
        if (Input.BackKeyDown) OnButtonBack();
    }

    public void OnButtonBack() => ModeHelpers.BackToSpectator();
}
