using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Audio;

/// After LateUpdate, when every object has its final pose: sets each sounding voice from its
/// source and the listener, hands the master volume over, then lets the backend advance.
public sealed class AudioSystem : IEngineSystem
{
    public void AfterLateUpdate(float deltaTime)
    {
        var backend = Audio.Backend;
        var sounding = Audio.Sounding;
        if (sounding.Count > 0)
        {
            AudioListener.GetPose(out var ears, out var right);
            for (int i = sounding.Count - 1; i >= 0; i--)
            {
                var source = sounding[i];
                if (source.Refresh(ears, right)) continue;
                source.Listed = false;
                sounding.RemoveAt(i);
            }
        }
        backend.SetMasterVolume(AudioListener.volume);
        backend.Update();
    }
}
