/*
 * Builds the two end-of-battle overlays under the given canvas and stores their roots in the
 * GameUI, which is how other code reaches them. Both are assembled in full and then switched off,
 * so neither shows until it is activated. The victory overlay also hands its star images to a
 * VictoryStars component, in order from left to right.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// VICTORY! with its star row, and DEFEAT.
internal static class BattleEndScreens
{
    /// <summary>
    /// The row's width, the arc and the star list all follow from this count. The row is 680 wide
    /// in a 940 box, so six stars would still fit (816) but seven would not (952).
    /// </summary>
    public const int StarCount = 5;
    private const float StarSize = 124f;
    private const float StarSpacing = 136f;

    public static void Build(SceneObject canvas, GameUI ui)
    {
        ui._victoryUI = Victory(canvas);
        ui._youLostUI = Defeat(canvas);
    }

    private static SceneObject Victory(SceneObject canvas)
    {
        var screen = UIFactory.Element(canvas, "VictoryUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(screen, "Dim", new Color(0f, 0f, 0f, 0.35f));
        var box = HudStyle.Panel(screen, "Box", AnchorPreset.Center, new Vector2(940, 560), Vector2.Zero,
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        HudStyle.Caption(box, "Title", "VICTORY!", 132, AnchorPreset.StretchTop, new Vector2(-40, 170), new Vector2(0, -24), HudStyle.Gold);

        // The extra 40 in height leaves room for the arc, whose slots sit between 8 below and 16
        // above the row's centre.
        var row = UIFactory.Element(box, "Stars", AnchorPreset.Center, new Vector2(StarSpacing * StarCount, StarSize + 40), new Vector2(0, -10)).sceneObject;
        var stars = row.AddComponent<VictoryStars>();
        for (int i = 0; i < StarCount; i++)
        {
            // a gentle arc: the middle star stands highest
            float x = (i - (StarCount - 1) * 0.5f) * StarSpacing;
            // Each step away from the middle lowers a star by 12: the five stand at -8, 4, 16, 4
            // and -8, with x running from -272 to 272.
            float y = 16f - MathF.Abs(i - (StarCount - 1) * 0.5f) * 12f;
            var slot = UIFactory.Image(row, "Slot" + i, AnchorPreset.Center, new Vector2(StarSize, StarSize), Color.White,
                HudTextures.StarEmpty, new Vector2(x, y)).sceneObject;
            // The filled star is a child stretched over its empty slot, so hiding it uncovers the
            // slot without moving anything.
            var star = UIFactory.Image(slot, "Star", AnchorPreset.Stretch, Vector2.Zero, Color.White, HudTextures.Star).sceneObject;
            stars._stars.Add(star);
        }

        UIFactory.Text(box, "Next", "Get ready for the next battle...", 42, AnchorPreset.StretchBottom, new Vector2(-60, 70),
            TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0, 40));
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject Defeat(SceneObject canvas)
    {
        var screen = UIFactory.Element(canvas, "YouLostUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(screen, "Dim", new Color(0.25f, 0f, 0f, 0.45f));
        var box = HudStyle.Panel(screen, "Box", AnchorPreset.Center, new Vector2(940, 440), Vector2.Zero,
            HudStyle.PanelDark, HudStyle.BattleRedEdge).sceneObject;
        HudStyle.Caption(box, "Title", "DEFEAT", 140, AnchorPreset.StretchTop, new Vector2(-40, 190), new Vector2(0, -40), HudStyle.DefeatRed);
        UIFactory.Text(box, "Again", "Your army has fallen. Try again!", 44, AnchorPreset.StretchBottom, new Vector2(-60, 80),
            TextAnchor.MiddleCenter, HudStyle.TextLight, new Vector2(0, 60));
        screen.SetActive(false);
        return screen;
    }
}
