using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Audio;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Sounds;

/// "Music/Music": the looping battle march that ducks on victory. It is kept across scene loads
/// whenever the scene that owns it lets go of it first (the battle does before it reloads).
public static class MusicTemplate
{
    public const float Volume = 1f;

    public const string HolderName = "MusicHolder";

    public static void Register() => EngineTemplates.Register(CreateMusic.MusicTemplate, Build);

    /// The object of a scene that wants music: it adopts the music kept from the last scene or starts it.
    public static SceneObject BuildHolder()
    {
        var holder = new SceneObject(HolderName);
        holder.AddComponent<CreateMusic>();
        return holder;
    }

    private static SceneObject Build()
    {
        var music = new SceneObject(CreateMusic.MusicName);
        SceneObject.DontDestroyOnLoad(music);
        var source = music.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundNames.Music);
        source.loop = true;
        source.volume = Volume;
        source.playOnAwake = true;
        var ducking = music.AddComponent<GameMusic>();
        ducking._audio = source;
        return music;
    }
}
