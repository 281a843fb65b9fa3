/*
 * Loads the main menu scene, moves the settings menu's dropdowns and reads the outcome from
 * RenderQuality.Current, with a call to RenderQuality.Refresh before each reading. The two
 * theories need no scene: they pass plain numbers to RenderQuality.For and
 * GpuTextures.ReducedSize. The settings are static, so Dispose puts them back after each test.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Rendering;
using Xunit;

namespace Quillmarch.Tests.Rendering;

/// The display choices of the settings menu reach what the renderer reads each frame.
public sealed class RenderQualityTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        // Static values outlive this instance, so choices left here would show up in the check of
        // the defaults and in other tests.
        DisplaySettings.textureQuality = 0;
        DisplaySettings.anisotropicFiltering = 1;
        DisplaySettings.shadowDistance = 150f;
        RenderQuality.Restore();
    }

    /// <summary>
    /// The menu must be loaded first: a missing menu, path or dropdown ends in a null reference
    /// exception at the caller.
    /// </summary>
    private static Dropdown Control(string path) =>
        Settings.settingsMenuStatic!.transform.Find("Box/" + path)!.sceneObject.GetComponent<Dropdown>()!;

    [Fact]
    public void Moving_a_display_control_changes_what_the_renderer_reads()
    {
        GameContent.Install();
        _world.LoadScene(MainMenuScene.Name);
        _world.Step();
        RenderQuality.Refresh();
        var before = RenderQuality.Current;
        Assert.Equal(RenderQuality.Default, before); // a new player: medium, full textures, filtered

        Control("GeneralPanel/QualityDropdown").value = RenderQuality.High;
        Control("GeneralPanel/TexturesDropdown").value = 2;
        Control("GeneralPanel/AnisotropicDropdown").value = 0;
        RenderQuality.Refresh();
        var after = RenderQuality.Current;

        Assert.True(after.RibbonDistance > before.RibbonDistance, "high quality keeps round limbs farther out");
        Assert.Equal((2, 0), (after.TextureReduction, after.Anisotropy));
        Assert.Equal((2, 2, 0), (Prefs.GetInt("QualityLevel"), Prefs.GetInt("textureQuality"), Prefs.GetInt("anisotropicFiltering")));
    }

    [Theory]
    [InlineData(RenderQuality.Low, false, 400)]
    [InlineData(RenderQuality.Medium, true, int.MaxValue)]
    [InlineData(RenderQuality.High, true, int.MaxValue)]
    public void Each_level_sets_its_detail(int level, bool discs, int particles)
    {
        // Shadow distance 80 and reduction 1 come back unchanged, while filtering choice 2 comes
        // out as an Anisotropy of 16.
        var q = RenderQuality.For(level, 80f, 1, 2);
        Assert.Equal((discs, particles, 80f, 1, 16), (q.ShadowDiscs, q.ParticleBudget, q.ShadowDistance, q.TextureReduction, q.Anisotropy));
        Assert.True(q.RibbonDistance >= RenderQuality.For(level - 1, 80f, 1, 2).RibbonDistance);
    }

    /// <summary>
    /// Two steps take 256 x 64 through 128 x 32 to 64 x 16; 2 x 1 would shrink to nothing, so each
    /// side stops at 1.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 0, 256, 256)]
    [InlineData(256, 64, 2, 64, 16)]
    [InlineData(2, 1, 2, 1, 1)]
    public void Reduced_textures_halve_per_step_and_never_vanish(int width, int height, int reduction, int w, int h) =>
        Assert.Equal((w, h), GpuTextures.ReducedSize(width, height, reduction));
}
