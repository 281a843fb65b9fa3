using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Audio;

/// On a felled tree: the crack of breaking wood when it appears.
public sealed class PlayDestroyedTreeSound : Behaviour
{
    protected override void Start() => GameSounds.Instance?.PlayTreeBreakSounds();
}
