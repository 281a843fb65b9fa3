using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// Flickers the light of a fire: smooth noise between the two intensities. Each fire samples
/// its own stretch of the noise, so two fires never flicker in step.
public sealed class FireLightControl : Behaviour
{
    internal float minIntensity = 1.5f;
    internal float maxIntensity = 2.5f;
    internal Light? fireLight;
    internal float randomValue;

    protected override void Start()
    {
        fireLight = GetComponent<Light>();
        randomValue = Rng.Range(0f, 65000f);
    }

    protected override void Update()
    {
        if (fireLight == null) return;
        float n = PerlinNoise.Sample(randomValue, Time.TimeSinceStart);
        fireLight.intensity = minIntensity + (maxIntensity - minIntensity) * n;
    }
}
