using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// Shows its children (the "REPLAY" caption) only while a replay plays.
public sealed class ShowWhileReplaying : Behaviour
{
    protected override void Update()
    {
        bool on = BattleReplays.IsReplaying;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.activeSelf != on) child.SetActive(on);
        }
    }
}
