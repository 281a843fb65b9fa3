/*
 * Builds the formation tools as a tree under the formation screen and stores its changing parts in
 * a FormationTools component, whose methods are the buttons' click handlers. That component sits
 * on the canvas, while the controls it drives hang under the formation screen. Build lays out the
 * button column, the odds bar and the notice, then BuildLoadList adds the list of saved
 * formations, whose entries call back by index.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Game.Content.Screens;

/// The formation tools down the left edge, under the level box: SAVE, LOAD, REPEAT, SHARE,
/// PASTE and ODDS; the odds bar and the notice beside them, and the load list over the field.
internal static class FormationToolsScreen
{
    private static readonly Vector2 ButtonSize = new(230, 76);
    private const float Gap = 10f;
    private const float Left = 28f;
    /// <summary>
    /// Clears the level box, which starts 28 down and is 150 high: it ends at 178, so the column
    /// begins 22 below it.
    /// </summary>
    private const float Top = -200f;

    /// The tools on <paramref name="canvas"/>, drawn with <paramref name="formationScreen"/>, so
    /// the report and the menus that open over the formation cover them.
    public static FormationTools Build(SceneObject canvas, SceneObject formationScreen)
    {
        var root = UIFactory.Element(formationScreen, "FormationTools", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        var tools = canvas.AddComponent<FormationTools>();
        tools.root = root;

        (string Name, string Text, Action Click)[] buttons =
        [
            ("SaveButton", "SAVE", tools.Save), ("LoadButton", "LOAD", tools.ToggleLoadList), ("RepeatButton", "REPEAT", tools.Repeat),
            ("ShareButton", "SHARE", tools.Share), ("PasteButton", "PASTE", tools.Paste), ("OddsButton", "ODDS", tools.ToggleOdds),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, text, click) = buttons[i];
            // The odds button is recognised by being last in the array, so a new tool must go
            // before it. Inserting one also shifts ODDS down a row, and the odds box has that row
            // number written in as 5.
            bool odds = i == buttons.Length - 1;
            HudStyle.Button(root, name, text, click, AnchorPreset.TopLeft, ButtonSize, new Vector2(Left, Top - i * (ButtonSize.Y + Gap)),
                odds ? HudStyle.Orange : HudStyle.PanelBlue, odds ? HudStyle.OrangeEdge : HudStyle.PanelBlueEdge, 38);
        }

        // Left edge of whatever stands beside the column: 28 + 230 + 16 = 274.
        float right = Left + ButtonSize.X + 16f;
        // Row 5 is the ODDS button, whose top is at -200 - 5 * 86 = -630. The box is 96 high
        // against the button's 76, so it starts 10 higher, at -620, and the two share a centre
        // line.
        var oddsBox = HudStyle.Panel(root, "OddsBox", AnchorPreset.TopLeft, new Vector2(520, 96),
            new Vector2(right, Top - 5 * (ButtonSize.Y + Gap) + 10f), HudStyle.PanelDark, HudStyle.OrangeEdge).sceneObject;
        tools.oddsBox = oddsBox;
        tools.oddsText = HudStyle.Caption(oddsBox, "Text", "", 34, AnchorPreset.StretchTop, new Vector2(-24, 46), new Vector2(0, -4), Color.White);
        UIFactory.Panel(oddsBox, "BarBack", AnchorPreset.StretchBottom, new Vector2(-32, 28), new Color(0.3f, 0.1f, 0.08f), new Vector2(0, 12));
        // Has the same rectangle as BarBack and is added after it, so the green covers the dark
        // red from one side as fillAmount grows. It starts empty.
        var fill = UIFactory.Panel(oddsBox, "BarFill", AnchorPreset.StretchBottom, new Vector2(-32, 28), HudStyle.Green, new Vector2(0, 12));
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        tools.oddsFill = fill;

        var noticeBox = HudStyle.Panel(root, "Notice", AnchorPreset.TopCenter, new Vector2(1200, 76), new Vector2(0, -236),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        tools.noticeBox = noticeBox;
        tools.notice = HudStyle.Caption(noticeBox, "Text", "", 32, AnchorPreset.Stretch, new Vector2(-24, 0), Vector2.Zero, HudStyle.TextLight);

        BuildLoadList(root, tools, right);
        return tools;
    }

    // two columns of saved formations, each a preview and its name; a press places it
    private static void BuildLoadList(SceneObject root, FormationTools tools, float left)
    {
        var list = HudStyle.Panel(root, "LoadList", AnchorPreset.TopLeft, new Vector2(900, 560), new Vector2(left, Top),
            HudStyle.PanelDark, HudStyle.PanelBlueEdge).sceneObject;
        tools.loadList = list;
        HudStyle.Caption(list, "Title", "Load a formation", 38, AnchorPreset.StretchTop, new Vector2(-24, 56), new Vector2(0, -6), HudStyle.Gold);
        var entrySize = new Vector2(420, 110);
        for (int i = 0; i < SavedFormations.KeptPerLevel; i++)
        {
            // A for loop has one variable for all its passes, so the handler needs this copy;
            // capturing i itself would make every entry load the index after the last.
            int index = i;
            // Even indices go left, odd ones right. Entry 3 lands at x = 20 + 440 = 460 and y =
            // -70 - 120 = -190. Two columns fill the 900 width exactly, and four rows end at 540
            // of the 560 height, so the panel has room for eight entries.
            var place = new Vector2(20 + (i % 2) * (entrySize.X + 20), -70 - (i / 2) * (entrySize.Y + 10));
            var entry = HudStyle.Button(list, "Entry" + i, "", () => tools.LoadAt(index), AnchorPreset.TopLeft, entrySize, place,
                HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 30);
            var preview = UIFactory.Image(entry.sceneObject, "Preview", AnchorPreset.MiddleLeft, new Vector2(112, 98), Color.White, null, new Vector2(8, 0));
            // The label is 140 narrower than the entry and moved 64 right, so it spans 134 to 414
            // and clears the preview, which ends at 120.
            var name = HudStyle.Caption(entry.sceneObject, "Name", "", 30, AnchorPreset.Stretch, new Vector2(-140, 0), new Vector2(64, 0), Color.White,
                TextAnchor.MiddleLeft);
            // The three lists grow together, so one index gives the button, preview and name of
            // the same entry, and is also the index passed to LoadAt.
            tools.loadEntries.Add(entry);
            tools.loadPreviews.Add(preview);
            tools.loadNames.Add(name);
        }
    }
}
