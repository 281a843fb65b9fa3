using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Model;

/// The one place that turns a template path into a new scene object.
public static class GameFactory
{
    public static SceneObject CreateSceneObject(string path, Vector3 position) =>
        Templates.Spawn(path, position, Quaternion.Identity);

    public static SceneObject CreateSceneObject(string path, Vector3 position, Quaternion rotation) =>
        Templates.Spawn(path, position, rotation);
}
