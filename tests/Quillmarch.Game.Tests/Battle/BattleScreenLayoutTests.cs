using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content.Scenes;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

/// The formation screen holds together on every window from the smallest the game opens to a
/// wide monitor, 4:3 to 21:9: no control covers another, none is cut by the window's edge,
/// and the smallest text stays readable.
public sealed class BattleScreenLayoutTests
{
    private static readonly string[] Controls =
    [
        "GameUI/LevelBox", "GameUI/GoldBox", "GameUI/PauseButton", "GameUI/SettingsButton", "GameUI/ClearButton",
        "GameUI/BattleButton", "GameUI/UnitPanel/UnitPanel", "GameUI/UnitPanel/UnitActions", "FrameRate",
    ];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void Formation_screen_controls_neither_overlap_nor_leave_the_window(int width, int height)
    {
        using var world = new GameTestWorld();
        Screen.width = width;
        Screen.height = height;
        world.Engine.LoadScene(GameScene.Name);
        world.StepSeconds(0.5f);

        var rects = new List<(string Name, Rect Rect)>();
        foreach (var path in Controls)
        {
            var rt = SceneObject.Find("Canvas/" + path)?.GetComponent<RectTransform>();
            Assert.True(rt != null, $"no {path} on the battle screen");
            rects.Add((path, rt!.GetScreenRect()));
        }
        foreach (var (name, r) in rects)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} is cut by the {width}x{height} window");
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
            Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} covers {rects[j].Name} {rects[j].Rect} at {width}x{height}");

        var card = SceneObject.Find("Canvas")!.GetComponentsInChildren<Label>()
            .Where(l => l.isActiveAndEnabled && l.text.Length > 0).Min(l => l.fontSize * l.rectTransform.ScreenScale);
        Assert.True(card >= 11f, $"the smallest text is {card:F1} px tall at {width}x{height}");
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
