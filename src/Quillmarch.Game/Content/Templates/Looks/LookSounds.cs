using Quillmarch.Engine.Audio;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Sounds a look makes by itself, made once: the whirr of spinning spikes.
public static class LookSounds
{
    private static readonly Lazy<SoundClip> Whirr = new(BuildWhirr);

    /// A one-second loop of air chopped by blades, a dozen times a second.
    public static SoundClip SpikesWhirr => Whirr.Value;

    private static SoundClip BuildWhirr()
    {
        var noise = SoundSynth.Noise(1f, NoiseColor.Pink, seed: 77).BandPass(700f, 1.2f).Normalize(1f);
        var samples = noise.Samples.ToArray();
        float rate = noise.SampleRate;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / rate;
            samples[i] *= 0.55f + 0.45f * MathF.Sin(MathF.Tau * 12f * t);
        }
        return SoundSynth.FromSamples(samples, noise.SampleRate).Normalize(0.5f).ToClip("spikes whirr");
    }
}
