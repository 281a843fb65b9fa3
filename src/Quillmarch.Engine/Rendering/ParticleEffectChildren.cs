/*
 * Walks depth first below the given transform, either handing one command to the live effects it
 * finds or looking for one that is playing. Effects on the given transform's own object are left
 * out, so a caller deals with those itself.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Rendering;

/// Reaches the effects on an effect's child objects, at any depth, without collecting them.
internal static class ParticleEffectChildren
{
    public enum Command { Play, Stop, Clear }

    public static void Apply(Transform parent, Command command)
    {
        for (int c = 0; c < parent.childCount; c++)
        {
            var child = parent.GetChild(c);
            // Skips the dead object's whole subtree too.
            if (!child.sceneObject.Alive) continue;
            var behaviours = child.sceneObject.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not ParticleEffect e || !e.Alive) continue;
                // Each effect acts alone, since this walk reaches the deeper ones itself and
                // passing the command down here would repeat it.
                switch (command)
                {
                    case Command.Play: e.PlaySelf(); break;
                    case Command.Stop: e.Stop(withChildren: false); break;
                    case Command.Clear: e.Clear(withChildren: false); break;
                }
            }
            // Runs once per live child, even one without effects, so an effect under a plain
            // grouping object is still reached.
            Apply(child, command);
        }
    }

    public static bool AnyPlaying(Transform parent)
    {
        for (int c = 0; c < parent.childCount; c++)
        {
            var child = parent.GetChild(c);
            if (!child.sceneObject.Alive) continue;
            var behaviours = child.sceneObject.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is ParticleEffect { IsPlaying: true } e && e.Alive) return true;
            // A hit at any depth ends the search at every level above.
            if (AnyPlaying(child)) return true;
        }
        return false;
    }
}
