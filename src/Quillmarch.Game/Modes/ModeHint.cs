using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Modes;

/// The keys of a mode, shown for a few seconds each time the mode starts.
public sealed class ModeHint : Behaviour
{
    internal SceneObject? _line;
    internal float _seconds = 6f;

    protected override void OnEnable()
    {
        ModeHelpers.Show(_line, true);
        CancelInvoke(nameof(Hide));
        Invoke(Hide, _seconds);
    }

    private void Hide() => ModeHelpers.Show(_line, false);
}
