/*
 * Checks how scene dressing reaches shared render state and how it moves over time. The
 * battlefield tests build a whole BattlefieldScene and compare its components with RenderSettings
 * and the main camera, which are static and so hold whatever the last load wrote. The others make
 * a bare GameTestWorld, add a single component and step frames by hand. Where movement is
 * measured, one step runs start-up before the baseline is read, so only the time stepped
 * afterwards counts.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Scenery;

public sealed class SceneSettingsTests
{
    [Fact]
    public void The_light_settings_set_camera_sun_ambient_and_fog_but_leave_the_fog_colour_to_the_ground()
    {
        using var field = new BattlefieldScene();
        var settings = BattlefieldScene.Find("SceneVisuals").GetComponent<AmbientLightSettings>()!;
        var camera = Engine.Rendering.Camera.main!;
        var sun = BattlefieldScene.Find(AmbientLightSettings.DirectionalLightName).GetComponent<Light>()!;
        Assert.Equal(settings.backgroundColor, camera.backgroundColor);
        Assert.Equal(settings._backgroundType, camera.clearFlags);
        // The ambient light is the product of colour and intensity, so a change to either setting
        // alone moves it.
        Assert.Equal(settings.ambientLight * settings.ambientIntensity, RenderSettings.ambientLight);
        Assert.Equal((settings.lightDirectionalColor, settings.lightDirectionalIntensity), (sun.color, sun.intensity));
        // the ground turned the fog off as it started; the light settings, later, turn it on
        Assert.True(RenderSettings.fog);
        Assert.Equal((settings._fogMode, settings.fogStart, settings.fogEnd, settings._fogDensity),
            (RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
        // Index 2 is the entry the terrain uses for the forest ground. Seeing it here proves that
        // the light settings switched the fog on without writing its colour.
        Assert.Equal(BattlefieldScene.Find("Terrain").GetComponent<TerrainVisuals>()!._fogColors[2], RenderSettings.fogColor);
        Assert.Equal(settings._skyboxMaterial!.color, RenderSettings.skyColorTop);
        Assert.Contains("RenderSettings.fogMode = Linear", field.World.LogLines);
    }

    [Fact]
    public void The_haze_and_the_sky_meet_at_the_horizon()
    {
        using var field = new BattlefieldScene();
        Assert.Equal(RenderSettings.fogColor, RenderSettings.skyColorHorizon);
        // The first test ties this same camera colour to the settings' backgroundColor. That
        // setting and the terrain's fog colour at index 2 must therefore change together, or a
        // seam shows at the horizon and this fails.
        Assert.Equal(RenderSettings.fogColor, Engine.Rendering.Camera.main!.backgroundColor);
    }

    [Fact]
    public void A_sky_box_without_a_sky_material_leaves_the_sky_as_it_was()
    {
        using var world = new GameTestWorld();
        var before = new Color(0.1f, 0.2f, 0.3f);
        // The colour is planted before the load, so the settings component has its chance to
        // overwrite it during start-up.
        RenderSettings.skyColorTop = before;
        SceneRegistry.Register("Sky", () =>
        {
            var settings = new SceneObject("Settings").AddComponent<AmbientLightSettings>();
            settings._backgroundType = CameraClearFlags.Skybox;
        });
        world.Engine.LoadScene("Sky");
        world.Step();
        Assert.Equal(before, RenderSettings.skyColorTop);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 1.5f, 0.5f)]   // on the way down
    [InlineData(1f, 2.5f, 0.5f)]   // the next rise: a period of 2 / speed
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 3f, 0f)]       // no speed: it stays clear
    public void Water_glints_fade_in_and_out_in_a_triangle(float speed, float seconds, float alpha)
    {
        using var world = new GameTestWorld();
        var material = new Material(Color.White);
        var fade = new SceneObject("Water").AddComponent<WaterFade>();
        fade._material = material;
        fade._speed = speed;
        world.Step(); // start, and the first frame's step
        // The first step may already have moved the fade by a frame, so the start is near zero
        // rather than exactly zero.
        Assert.InRange(material.color.a, 0f, 0.02f);
        world.StepSeconds(seconds);
        // Comparing to one decimal place absorbs that extra frame.
        Assert.Equal(alpha, material.color.a, 1);
        Assert.Equal((1f, 1f, 1f), (material.color.r, material.color.g, material.color.b));
    }

    [Fact]
    public void Fire_light_flickers_between_its_two_intensities()
    {
        using var world = new GameTestWorld();
        var obj = new SceneObject("Fire");
        var light = obj.AddComponent<Light>();
        obj.AddComponent<FireLightControl>();
        // The extremes start at the wrong ends, so the first counted sample replaces both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            world.Step();
            // The first frame is left out, so an intensity from before the flicker took over
            // cannot widen the range.
            if (i == 0) continue;
            low = MathF.Min(low, light.intensity);
            high = MathF.Max(high, light.intensity);
        }
        Assert.InRange(low, 1.5f, 2.5f);
        Assert.InRange(high, 1.5f, 2.5f);
        Assert.True(high - low > 0.2f, $"the fire should flicker, not hold at {low}..{high}");
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_is_smooth()
    {
        // The uneven steps of 0.37 and 0.53 land on many different fractions between whole
        // coordinates, instead of repeating a few.
        for (float x = -40f; x < 40f; x += 0.37f)
        {
            for (float y = 0f; y < 20f; y += 0.53f)
            {
                float n = PerlinNoise.Sample(x, y);
                Assert.InRange(n, 0f, 1f);
                // A move of 0.01 along x may change the noise by less than 0.05, which bounds the
                // slope at about 5 per unit.
                Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.01f, y) - n) < 0.05f, $"noise jumps at ({x}, {y})");
            }
        }
        Assert.InRange(PerlinNoise.Sample(64999.5f, 3.25f), 0f, 1f);
    }

    [Fact]
    public void A_cliff_holder_puts_one_of_its_cliffs_under_itself_unturned()
    {
        using var field = new BattlefieldScene();
        foreach (var holder in SceneObject.FindObjectsOfType<CreateCliffsTemplate>())
        {
            Assert.Equal(1, holder.transform.childCount);
            var cliff = holder.transform.GetChild(0);
            Assert.StartsWith("Cliff", cliff.name, StringComparison.Ordinal);
            // Rotation, position and scale are local, so the holder itself may stand anywhere and
            // be turned.
            Assert.Equal(Quaternion.Identity, cliff.localRotation);
            Assert.Equal((Vector3.Zero, Vector3.One), (cliff.localPosition, cliff.localScale));
        }
    }

    [Fact]
    public void Clouds_drift_and_the_sun_turns_at_their_speeds()
    {
        using var world = new GameTestWorld();
        var clouds = new SceneObject("Clouds").AddComponent<CloudsControl>();
        clouds.cloudsMoveSpeed_x = 2f;
        clouds.cloudsMoveSpeed_z = -1f;
        var sun = new SceneObject("Sun").AddComponent<SunControl>();
        sun.sunRotationSpeed_y = 10f;
        world.Step(); // start
        var from = clouds.transform.position;
        float turnedFrom = sun.transform.localEulerAngles.Y;
        // Three seconds at speeds 2, -1 and 10 give a drift of 6 and -3 and a turn of 30 degrees.
        world.StepSeconds(3f);
        var moved = clouds.transform.position - from;
        Assert.Equal(6f, moved.X, 3);
        Assert.Equal(-3f, moved.Z, 3);
        Assert.Equal(30f, sun.transform.localEulerAngles.Y - turnedFrom, 2);
    }
}
