using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Audio;

/// Gives a scene its music: adopts the "Music" object carried over from the last scene, or
/// spawns one. The battle detaches the music before it reloads, so the tune plays on unbroken.
public sealed class CreateMusic : Behaviour
{
    public const string MusicName = "Music";
    public const string MusicTemplate = "Music/Music";

    protected override void Start()
    {
        var music = SceneObject.Find(MusicName);
        Log.Debug("music == null = " + (music == null ? "True" : "False"));
        if (music == null)
        {
            music = GameFactory.CreateSceneObject(MusicTemplate, transform.position, Quaternion.Identity);
            music.name = MusicName;
        }
        music.transform.SetParent(transform);
        music.transform.localPosition = Vector3.Zero;
    }
}
