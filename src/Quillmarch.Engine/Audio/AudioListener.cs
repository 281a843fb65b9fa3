using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.Audio;

/// The ears of the scene, normally on the main camera. Sources are panned and attenuated from
/// the first enabled listener; with none, from the main camera; with no camera, from the origin.
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Enabled = [];
    private static float _volume = 1f;

    /// Master volume 0..1, given to the backend every frame.
    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);

    /// Where the ears are this frame and which way is their right.
    internal static void GetPose(out Vector3 position, out Vector3 right)
    {
        Transform? ears = null;
        for (int i = 0; i < Enabled.Count; i++)
        {
            if (Enabled[i].Alive) { ears = Enabled[i].transform; break; }
        }
        ears ??= Camera.main?.transform;
        if (ears == null)
        {
            position = Vector3.Zero;
            right = Vector3.UnitX;
            return;
        }
        position = ears.position;
        right = ears.right;
    }

    internal static void ResetStatics()
    {
        Enabled.Clear();
        _volume = 1f;
    }
}
