/*
 * Loads the battle scene at one window size per theory row and measures where its controls land on
 * screen. The formation screen is checked first; then the same scene is switched to the battle
 * screen and its controls are checked too. Controls are named by their path below the canvas,
 * which Find resolves to a RectTransform for AssertApart and AssertInside to measure.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;
using Xunit;

namespace Quillmarch.Game.Tests.Battle;

/// The battle screens hold together on every window from the smallest the game opens to a
/// wide monitor, 4:3 to 21:9: no control covers another, none is cut by the window's edge,
/// and the smallest text stays readable.
public sealed class BattleScreenLayoutTests
{
    /// <summary>
    /// A control is tested only if its path is listed here, and a listed path that no longer
    /// resolves fails in Find.
    /// </summary>
    private static readonly string[] FormationControls =
    [
        "GameUI/LevelBox", "GameUI/GoldBox", "GameUI/PauseButton", "GameUI/SettingsButton", "GameUI/ClearButton",
        "GameUI/BattleButton", "GameUI/UnitPanel/UnitPanel", "GameUI/UnitPanel/UnitActions", "GameUI/LastBattle", "FrameRate",
        "GameUI/MoreAppsButton", "GameUI/FormationTools/SaveButton", "GameUI/FormationTools/LoadButton",
        "GameUI/FormationTools/RepeatButton", "GameUI/FormationTools/ShareButton", "GameUI/FormationTools/PasteButton",
        "GameUI/FormationTools/OddsButton",
    ];

    private static readonly string[] BattleControls =
    [
        "BattleUI/SpeedControl", "BattleUI/StrengthBar", "BattleUI/PauseButton", "BattleUI/SettingsButton",
        "BattleUI/PremiumButtons", "FrameRate",
    ];

    /// <summary>
    /// These boxes are held against the window's edge only, not against the controls or each other.
    /// </summary>
    private static readonly string[] Boxes = ["PauseUI/Box", "SettingsMenuRoot/SettingsMenu/Box", "BattleReport/Box"];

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

        AssertApart(FormationControls, width, height);
        foreach (var box in Boxes) AssertInside(box, Find(box).GetScreenRect(), width, height);
        // Height on screen is font size times scale, so size 22 at scale 0.5 counts as 11 px and
        // just passes. Hidden and empty labels are left out.
        var card = SceneObject.Find("Canvas")!.GetComponentsInChildren<Label>()
            .Where(l => l.isActiveAndEnabled && l.text.Length > 0).Min(l => l.fontSize * l.rectTransform.ScreenScale);
        Assert.True(card >= 11f, $"the smallest text is {card:F1} px tall at {width}x{height}");

        GameUI.Instance!.SetBattleUI();
        world.Step();
        AssertApart(BattleControls, width, height);
    }

    private static RectTransform Find(string path)
    {
        var rt = SceneObject.Find("Canvas/" + path)?.GetComponent<RectTransform>();
        Assert.True(rt != null, $"no {path} on the battle screens");
        return rt!;
    }

    /// <summary>
    /// Edges are inclusive: a control ending exactly at x = 800 still fits a window 800 wide.
    /// </summary>
    private static void AssertInside(string name, Rect r, int width, int height) =>
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} is cut by the {width}x{height} window");

    private static void AssertApart(string[] paths, int width, int height)
    {
        var rects = paths.Select(p => (Name: p, Rect: Find(p).GetScreenRect())).ToList();
        foreach (var (name, r) in rects) AssertInside(name, r, width, height);
        // j starts after i, so each pair is compared once: 17 formation controls make 136 pairs.
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
            Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} covers {rects[j].Name} {rects[j].Rect} at {width}x{height}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge, such as 0 to 100 and
    /// 100 to 200, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
