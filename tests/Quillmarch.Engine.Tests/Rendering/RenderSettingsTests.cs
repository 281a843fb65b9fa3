/*
 * Checks how RenderSettings turns a distance into fog visibility, from 1 for clear to 0 for
 * hidden, and which settings an engine reset gives up. The settings are static, so the fog test
 * sets each value its formula uses before it asks.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

public sealed class RenderSettingsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(FogMode.Linear, 0f, 1f)]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 110f, 0f)]
    [InlineData(FogMode.Linear, 500f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 1f)]
    [InlineData(FogMode.Exponential, 50f, 0.36788f)]   // e^−1 at density × distance = 1
    [InlineData(FogMode.ExponentialSquared, 50f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.01832f)] // e^−4: squared falls off faster
    public void Fog_visibility_follows_its_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog is clamped outside 10 to 110, and at 60 it gives (110 - 60) / (110 - 10) =
        // 0.5. At 50 the two exponential modes agree because 0.02 × 50 = 1 and squaring 1 changes
        // nothing.
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 110f;
        RenderSettings.fogDensity = 0.02f;
        Assert.Equal(expected, RenderSettings.FogVisibility(distance), 4);
    }

    [Fact]
    public void Reset_turns_fog_off_and_forgets_the_sky()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Red;
        RenderSettings.ambientLight = Color.Black;
        RenderSettings.skyColorTop = Color.Blue;
        RenderSettings.skyColorHorizon = Color.White;
        EngineRuntime.Reset();

        Assert.False(RenderSettings.fog);
        Assert.Equal(1f, RenderSettings.FogVisibility(10000f));
        // The default colours are not fixed here; the test only demands that the values set above
        // are gone.
        Assert.NotEqual(Color.Red, RenderSettings.fogColor);
        Assert.NotEqual(Color.Black, RenderSettings.ambientLight);
        Assert.Null(RenderSettings.skyColorTop);
        Assert.Null(RenderSettings.skyColorHorizon);
    }
}
