using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Tests.Looks;

/// Spawns a look the way a unit template does: built in one template build, with a behaviour
/// that takes the clip events (here LookPreview) added before the batch wakes.
internal static class LookSpawner
{
    private static int _next;

    public static (UnitBody Body, LookPreview Events) Spawn(UnitLook look, Vector3 position = default, string clip = "Idle")
    {
        UnitBody? body = null;
        string path = $"Test/Look{_next++}";
        Templates.Register(path, () =>
        {
            var root = new SceneObject("Unit");
            body = UnitLooks.Build(root, look);
            root.AddComponent<LookPreview>()._clip = clip;
            return root;
        });
        var spawned = Templates.Spawn(path, position);
        return (body!, spawned.GetComponent<LookPreview>()!);
    }
}
