using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Engine.Tests.Animation;

/// Spawns test objects through a template, so their behaviours wake once the object is complete,
/// as in the game.
internal static class Figures
{
    private static int _next;

    public static SceneObject Spawn(Action<SceneObject> build, string name = "Figure")
    {
        string path = $"Test/Animation/{_next++}";
        Templates.Register(path, () =>
        {
            var obj = new SceneObject(name);
            build(obj);
            return obj;
        });
        return Templates.Spawn(path);
    }

    /// An object with one bone chain Hips > LeftThigh > LeftShin, a listener and a player of the clips.
    public static (ClipPlayer Player, Listener Listener) WithClips(params AnimationClip[] clips)
    {
        ClipPlayer player = null!;
        Listener listener = null!;
        Spawn(obj =>
        {
            var hips = Bone(obj.transform, "Hips");
            Bone(Bone(hips, "LeftThigh"), "LeftShin");
            player = obj.AddComponent<ClipPlayer>();
            foreach (var c in clips) player.AddClip(c);
            if (clips.Length > 0) player.clip = clips[0];
            listener = obj.AddComponent<Listener>();
        });
        return (player, listener);
    }

    public static Transform Bone(Transform parent, string name)
    {
        var bone = new SceneObject(name);
        bone.transform.SetParent(parent, keepWorld: false);
        return bone.transform;
    }
}
