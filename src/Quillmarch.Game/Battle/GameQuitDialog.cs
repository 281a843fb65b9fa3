using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Services;

namespace Quillmarch.Game.Battle;

/// The back key asks before the game quits.
public sealed class GameQuitDialog : Behaviour
{
    public const string Title = "Quillmarch";
    public const string Message = "Are you sure you want to quit?";
    public const string OkButton = "Ok";
    public const string CancelButton = "Cancel";

    private Action<string>? _onPressed;
    private bool _listening;

    protected override void OnEnable() => _listening = true;

    protected override void OnDisable() => _listening = false;

    // whatever is open closes first; only then does the back key ask
    protected override void Update()
    {
        if (Input.BackKeyDown && !BackKey.CloseTopmost()) AskToQuit();
    }

    /// Opens the alert; a quit button on a menu asks the same way.
    public void AskToQuit()
    {
        _onPressed ??= OnAlertResult;
        Dialogs.Show(Title, Message, OkButton, CancelButton, _onPressed);
    }

    // an answer that arrives while this dialog is switched off (or gone) is not ours to act on
    private void OnAlertResult(string button)
    {
        if (!_listening || !Alive) return;
        if (button != CancelButton) Device.Quit();
    }
}
