/*
 * Builds the widgets that accompany a battle and wires each to the component that runs it. Build
 * is the entry: it puts the speed, follow and strength controls on the battle screen, makes one
 * hidden report panel on the canvas, and hands that same panel to the buttons on the victory,
 * defeat and formation screens. Their clicks go through OpenReport, while the panel's own buttons
 * call WatchReplay, SaveReplay and ShowSaved, which answer through the panel's notice when they
 * cannot do what was asked. ShowSaved fills the static _saved list, and PlaySaved looks its index
 * up there, so the list on screen and _saved have to change together.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Watch;

namespace Quillmarch.Game.Content.Screens;

/// What helps a player watch a battle: the game-speed control and the strength bar on the
/// battle screen, the battle report (opened from the victory and defeat screens, and from the
/// formation screen as "Last battle"), and the replay caption while a replay plays.
internal static class WatchScreens
{
    /// <summary>
    /// Needs the battle, victory, defeat and formation screens to be set on ui already, since a
    /// null one throws here. It adds components and children on every call, so it belongs to a
    /// freshly made canvas.
    /// </summary>
    public static void Build(SceneObject canvas, GameUI ui)
    {
        canvas.AddComponent<BattleReportRecorder>();
        SpeedControl(ui._battleUI!);
        FollowControl(ui._battleUI!);
        StrengthBar(ui._battleUI!);
        // The panel comes before the buttons because their click handlers capture it.
        var report = ReportPanel(canvas);
        // Both end screens must have a direct child named "Box"; the "!" only quiets the compiler,
        // so a renamed box throws while the screens are built.
        ReportButton(ui._victoryUI!.transform.Find("Box")!.sceneObject, report);
        ReportButton(ui._youLostUI!.transform.Find("Box")!.sceneObject, report);
        LastBattleButton(ui._gameUI!, report);
        ReplayCaption(canvas);
    }

    private static void SpeedControl(SceneObject battle)
    {
        var root = HudStyle.Panel(battle, "SpeedControl", AnchorPreset.TopLeft, new Vector2(560, 150), new Vector2(28, -28),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        var control = root.AddComponent<BattleSpeedControl>();
        control.root = root;
        control.label = HudStyle.Caption(root, "Speed", "1×", 40, AnchorPreset.StretchTop, new Vector2(-20, 50), new Vector2(0, -6), HudStyle.Gold);
        // Captions pair with BattleSpeedControl.Speeds by position, so the two must keep the same
        // order and Speeds needs at least as many entries as there are captions.
        string[] captions = ["II", "½×", "1×", "2×", "4×"];
        for (int i = 0; i < captions.Length; i++)
        {
            // The speed is copied into a local because a for loop has one shared i: a handler
            // reading Speeds[i] at click time would see i after the loop, which is 5.
            float speed = BattleSpeedControl.Speeds[i];
            // Buttons are 96 wide at a pitch of 106, so the fifth starts at 18 + 4 * 106 = 442 and
            // ends at 538, inside the panel's 560. A sixth would need a wider panel.
            var button = HudStyle.Button(root, "Speed" + i, captions[i], () => control.Choose(speed), AnchorPreset.BottomLeft,
                new Vector2(96, 76), new Vector2(18 + i * 106, 14), HudStyle.PanelBlue, Color.Black, 40);
            // Each button made in this class clears recordable, as these controls are for watching
            // and not for playing; a new one here should keep to that.
            button.recordable = false;
            control.buttons.Add(button);
        }
    }

    private static void FollowControl(SceneObject battle)
    {
        // The speed panel starts 28 below the top and is 150 high, so it ends at 178; the offset
        // of 192 leaves a gap of 14 beneath it.
        var holder = UIFactory.Element(battle, "Follow", AnchorPreset.TopLeft, new Vector2(560, 130), new Vector2(28, -192)).sceneObject;
        var follow = holder.AddComponent<BattleFollowCamera>();
        var button = HudStyle.Button(holder, "FollowButton", "FOLLOW", follow.Toggle, AnchorPreset.TopLeft, new Vector2(270, 76),
            Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 36);
        button.recordable = false;
        // Unlike the lookups with "!", a missing "Caption/Text" child leaves status null here
        // without throwing, so a changed button layout shows up only as a status text that is not
        // set.
        follow.status = button.transform.Find("Caption/Text")?.sceneObject.GetComponent<Label>();
        var on = UIFactory.Panel(button.sceneObject, "On", AnchorPreset.StretchBottom, new Vector2(-20, 8), HudStyle.Gold, new Vector2(0, 6));
        // The strip lies over the button, so it must not take the pointer, or clicks on it would
        // miss FOLLOW.
        on.raycastTarget = false;
        follow.toggleOutline = on.sceneObject;
        UIFactory.Text(holder, "Keys", "F follow · double-click a unit · Q/E or right-drag turn · Space pause · 1-4 speed", 24,
            AnchorPreset.TopLeft, new Vector2(1000, 36), TextAnchor.MiddleLeft, HudStyle.TextLight, new Vector2(0, -84));
    }

    private static void StrengthBar(SceneObject battle)
    {
        var root = HudStyle.Panel(battle, "StrengthBar", AnchorPreset.TopCenter, new Vector2(700, 110), new Vector2(0, -28),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        var bar = root.AddComponent<BattleStrengthBar>();
        bar.root = root;
        bar.label = HudStyle.Caption(root, "Units", "You 0  ·  Enemy 0", 40, AnchorPreset.StretchTop, new Vector2(-20, 54), new Vector2(0, -4), Color.White);
        // The two images share one rectangle, and only the player's is given a horizontal fill
        // here. The enemy image is the full-width backing, and the split shows through how much of
        // it the player's fill covers.
        bar.enemyFill = UIFactory.Image(root, "Enemy", AnchorPreset.StretchBottom, new Vector2(-40, 30), new Color(1f, 0.3f, 0.25f), null, new Vector2(0, 14));
        bar.playerFill = UIFactory.Image(root, "Player", AnchorPreset.StretchBottom, new Vector2(-40, 30), new Color(0.3f, 0.6f, 1f), null, new Vector2(0, 14));
        bar.playerFill.fillMethod = FillMethod.Horizontal;
        // An even split until the bar gets its first real figures, matching the "You 0 · Enemy 0"
        // label.
        bar.playerFill.fillAmount = 0.5f;
    }

    /// <summary>
    /// Builds the panel's whole tree once and stores the parts that change in the component's
    /// fields, so that BattleReportPanel can fill them for whichever report is opened.
    /// </summary>
    private static BattleReportPanel ReportPanel(SceneObject canvas)
    {
        var root = UIFactory.Element(canvas, "BattleReport", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(root, "Dim", new Color(0f, 0f, 0f, 0.7f));
        var box = HudStyle.Panel(root, "Box", AnchorPreset.Center, new Vector2(1800, 1010), Vector2.Zero, new Color(0.1f, 0.12f, 0.17f, 0.98f),
            HudStyle.PanelBlueEdge).sceneObject;
        var panel = root.AddComponent<BattleReportPanel>();
        panel.root = root;
        // The panel gets names and icons through this delegate, which keeps the roster and icon
        // lookups on this side.
        panel.describeKind = Describe;
        panel.title = HudStyle.Caption(box, "Title", "BATTLE REPORT", 52, AnchorPreset.StretchTop, new Vector2(-40, 70), new Vector2(0, -16), HudStyle.Gold);

        panel.playerTotals = UIFactory.Text(box, "PlayerTotals", "", 30, AnchorPreset.TopLeft, new Vector2(840, 44), TextAnchor.MiddleLeft,
            new Color(0.6f, 0.8f, 1f), new Vector2(60, -100));
        // The offset of -20 differs from the bars' -60 because this text is 840 wide and the bars
        // 800: in the 1800 box both left edges come to 940 (1800 - 20 - 840 and 1800 - 60 - 800).
        panel.enemyTotals = UIFactory.Text(box, "EnemyTotals", "", 30, AnchorPreset.TopRight, new Vector2(840, 44), TextAnchor.MiddleLeft,
            new Color(1f, 0.65f, 0.6f), new Vector2(-20, -100));
        // The height is reserved for MaxRows rows, so changing either constant moves the bottom of
        // the bars towards the legend, whose place is fixed.
        panel.playerBars = UIFactory.Element(box, "PlayerBars", AnchorPreset.TopLeft, new Vector2(800, BattleReportPanel.BarRowHeight * BattleReportPanel.MaxRows),
            new Vector2(60, -150)).sceneObject;
        panel.enemyBars = UIFactory.Element(box, "EnemyBars", AnchorPreset.TopRight, new Vector2(800, BattleReportPanel.BarRowHeight * BattleReportPanel.MaxRows),
            new Vector2(-60, -150)).sceneObject;
        Legend(box);

        UIFactory.Text(box, "ChartTitle", "ARMY STRENGTH OVER TIME (sum of health, every half second)", 26, AnchorPreset.BottomLeft,
            new Vector2(1000, 36), TextAnchor.MiddleLeft, HudStyle.TextLight, new Vector2(80, 384));
        panel.youKey = UIFactory.Text(box, "YouKey", "— YOU", 28, AnchorPreset.BottomLeft, new Vector2(200, 36), TextAnchor.MiddleLeft,
            Color.White, new Vector2(1240, 384));
        panel.enemyKey = UIFactory.Text(box, "EnemyKey", "— ENEMY", 28, AnchorPreset.BottomLeft, new Vector2(200, 36), TextAnchor.MiddleLeft,
            Color.White, new Vector2(1460, 384));
        // The backing is 20 larger than the chart each way and the chart sits at (10, 10), which
        // leaves an even margin of 10 on all sides.
        var chartBack = UIFactory.Panel(box, "ChartBack", AnchorPreset.BottomLeft, new Vector2(BattleReportPanel.ChartWidth + 20, BattleReportPanel.ChartHeight + 20),
            new Color(0f, 0f, 0f, 0.35f), new Vector2(70, 134)).sceneObject;
        panel.chart = UIFactory.Element(chartBack, "Chart", AnchorPreset.BottomLeft, new Vector2(BattleReportPanel.ChartWidth, BattleReportPanel.ChartHeight),
            new Vector2(10, 10)).sceneObject;
        panel.best = UIFactory.Text(box, "Best", "", 26, AnchorPreset.BottomLeft, new Vector2(960, 44), TextAnchor.MiddleLeft, HudStyle.Gold,
            new Vector2(80, 84));

        // The bottom row runs left to right with gaps of 20: this button spans 80 to 440, SAVE
        // REPLAY 460 to 800 and SAVED… 820 to 1040. Widening one means shifting those after it.
        var watch = HudStyle.Button(box, "WatchReplay", "WATCH REPLAY", () => WatchReplay(panel), AnchorPreset.BottomLeft, new Vector2(360, 64),
            new Vector2(80, 14), HudStyle.Green, HudStyle.GreenEdge, 34);
        watch.recordable = false;
        panel.watchReplayButton = watch;
        var save = HudStyle.Button(box, "SaveReplay", "SAVE REPLAY", () => SaveReplay(panel), AnchorPreset.BottomLeft, new Vector2(340, 64),
            new Vector2(460, 14), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 34);
        save.recordable = false;
        panel.saveReplayButton = save;
        var saved = HudStyle.Button(box, "SavedReplays", "SAVED…", () => ShowSaved(panel), AnchorPreset.BottomLeft, new Vector2(220, 64),
            new Vector2(820, 14), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 34);
        saved.recordable = false;
        panel.savedList = SavedList(box, panel);
        panel.notice = UIFactory.Text(box, "Notice", "", 26, AnchorPreset.BottomRight, new Vector2(820, 64), TextAnchor.MiddleRight, HudStyle.Gold,
            new Vector2(-40, 84));
        // Notices can carry an exception's message, which may be longer than one line.
        panel.notice.wrap = true;
        var close = HudStyle.Button(box, "Close", "CLOSE", panel.Close, AnchorPreset.BottomRight, new Vector2(260, 64), new Vector2(-40, 14),
            HudStyle.Orange, HudStyle.OrangeEdge, 34);
        close.recordable = false;
        // Hidden only once the tree is complete; it stays so until a report is opened.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes its colours from BattleReportPanel's own constants, so the key cannot drift from the
    /// bars. Each entry has a pitch of 200: the first swatch is at 200, its name runs from 250 to
    /// 390, and the next swatch starts at 400.
    /// </summary>
    private static void Legend(SceneObject box)
    {
        var legend = UIFactory.Element(box, "Legend", AnchorPreset.TopCenter, new Vector2(900, 36), new Vector2(0, -560)).sceneObject;
        (string Name, Color Color)[] keys = [("fielded", BattleReportPanel.Fielded), ("lost", BattleReportPanel.Lost), ("kills", BattleReportPanel.Kills)];
        for (int i = 0; i < keys.Length; i++)
        {
            UIFactory.Image(legend, "Key" + i, AnchorPreset.MiddleLeft, new Vector2(40, 12), keys[i].Color, null, new Vector2(200 + i * 200, 0));
            UIFactory.Text(legend, "Name" + i, keys[i].Name, 26, AnchorPreset.MiddleLeft, new Vector2(140, 36), TextAnchor.MiddleLeft, Color.White,
                new Vector2(250 + i * 200, 0));
        }
    }

    /// <summary>
    /// Lasts as long as the program, so each kind's name and icon are worked out once however many
    /// reports are opened. A null icon is kept too and is not asked for again.
    /// </summary>
    private static readonly Dictionary<UnitTypes, (string, Texture?)> Kinds = [];

    /// <summary>
    /// Looks in the cache, then in the player's roster, and otherwise makes a throwaway RosterEntry
    /// from the enum name; that entry only feeds UnitIcons.For and is not added to the roster.
    /// </summary>
    private static (string Name, Texture? Icon) Describe(UnitTypes kind)
    {
        if (Kinds.TryGetValue(kind, out var known)) return known;
        // kinds only the enemy fields get a figure of their own too
        var row = PlayerRoster.Units.FirstOrDefault(r => r.Kind == kind) ?? new RosterEntry(kind, UnitTab.Misc, 0, Spaced(kind.ToString()));
        known = (row.Name, UnitIcons.For(row));
        Kinds[kind] = known;
        return known;
    }

    /// <summary>
    /// Puts a space before a capital that does not follow another capital: "IceGiant" would become
    /// "Ice Giant", while a run such as "AKMan" stays whole. The i &gt; 0 test keeps the first
    /// letter bare and guards name[i - 1].
    /// </summary>
    private static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]) ? " " + c : c.ToString()));

    /// <summary>
    /// The button is 90 high and set 110 below the box's bottom edge, so a gap of 20 is left
    /// between them.
    /// </summary>
    private static void ReportButton(SceneObject box, BattleReportPanel report)
    {
        // under the box, clear of its text
        var button = HudStyle.Button(box, "ReportButton", "REPORT", () => OpenReport(report), AnchorPreset.BottomCenter, new Vector2(300, 90),
            new Vector2(0, -110), HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 44);
        button.recordable = false;
    }

    private static void LastBattleButton(SceneObject formation, BattleReportPanel report)
    {
        // under the settings and pause buttons, clear of the grid: the formation tools take the
        // left edge under the level box
        var holder = UIFactory.Element(formation, "LastBattle", AnchorPreset.TopRight, FormationScreen.UnderTopRightButtonsSize,
            FormationScreen.UnderTopRightButtons).sceneObject;
        // Stretched with no margins, so the holder alone sets size and place, both from
        // FormationScreen's constants.
        var button = HudStyle.Button(holder, "LastBattleButton", "LAST BATTLE", () => OpenReport(report), AnchorPreset.Stretch,
            Vector2.Zero, Vector2.Zero, HudStyle.PanelBlue, HudStyle.PanelBlueEdge, 30);
        button.recordable = false;
        holder.AddComponent<ShowWhenReportExists>();
    }

    private static void OpenReport(BattleReportPanel panel)
    {
        var report = panel.sceneObject.GetComponent<BattleReportRecorder>() is { Current: { Finished: true } current } ? current : BattleReport.Last;
        // With no report to show, the click does nothing and the panel stays closed.
        if (report != null) panel.Open(report);
    }

    /// <summary>
    /// The replay is looked up at the press, not when the panel is built. If there is none, the
    /// panel stays open to show the notice; otherwise it closes before playback starts, so it does
    /// not cover the battle.
    /// </summary>
    private static void WatchReplay(BattleReportPanel panel)
    {
        var replay = BattleReplays.LastRecorded;
        if (replay == null)
        {
            panel.SetNotice("No replay of this battle.");
            return;
        }
        panel.Close();
        BattleReplays.Play(replay);
    }

    private static void SaveReplay(BattleReportPanel panel)
    {
        var replay = BattleReplays.LastRecorded;
        if (replay == null || DataFolder.Path == null)
        {
            // Two causes share this branch; when both hold, the missing replay is the one
            // reported.
            panel.SetNotice(replay == null ? "No replay of this battle." : "Replays cannot be saved this run.");
            return;
        }
        try
        {
            // Year first and seconds last makes the names sort by time. The invariant culture
            // keeps the calendar and digits the same whatever the player's locale.
            var name = "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".json";
            ReplayFile.Save(replay, Path.Combine(DataFolder.Path, ReplayFile.FolderName), name);
            panel.SetNotice("Saved " + name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // UnauthorizedAccessException is not an IOException, so both are named. These failures
            // become a notice and the report stays usable; other exceptions pass through.
            panel.SetNotice("Could not save the replay: " + e.Message);
        }
    }

    /// <summary>
    /// Sets the number of lines built, the list's height and the range ShowSaved refreshes. At 8
    /// the panel is 90 + 8 * 56 = 538 high and the last line ends 64 + 7 * 56 + 50 = 506 down.
    /// </summary>
    private const int SavedShown = 8;

    // the newest saved replays, a line each, over the bars
    private static SceneObject SavedList(SceneObject box, BattleReportPanel panel)
    {
        var list = HudStyle.Panel(box, "Saved", AnchorPreset.BottomLeft, new Vector2(700, 90 + SavedShown * 56), new Vector2(820, 90),
            new Color(0.1f, 0.11f, 0.15f), HudStyle.PanelBlueEdge).sceneObject;
        HudStyle.Caption(list, "Title", "SAVED REPLAYS", 34, AnchorPreset.StretchTop, new Vector2(-20, 50), new Vector2(0, -8), HudStyle.Gold);
        for (int i = 0; i < SavedShown; i++)
        {
            // A copy for each line, since the handlers would otherwise share the loop's i. The
            // line keeps an index and not a path because the files are known only when ShowSaved
            // runs.
            int index = i;
            var line = UIFactory.Button(list, "Saved" + i, "", () => PlaySaved(panel, index), AnchorPreset.TopLeft, new Vector2(660, 50),
                new Vector2(20, -64 - i * 56), 26);
            line.recordable = false;
        }
        list.SetActive(false);
        return list;
    }

    /// <summary>
    /// Paths behind the visible lines, in the same order: line i plays _saved[i]. ShowSaved
    /// replaces the list at each opening; entries past SavedShown have no line.
    /// </summary>
    private static List<string> _saved = [];

    /// <summary>
    /// Works as a toggle: a press while the list is open only closes it.
    /// </summary>
    private static void ShowSaved(BattleReportPanel panel)
    {
        var list = panel.savedList!;
        if (list.activeSelf)
        {
            list.SetActive(false);
            return;
        }
        // The folder is read again at each opening, so a replay saved a moment ago is listed. With
        // no data folder the result is empty and ends in the same notice as an empty folder.
        _saved = DataFolder.Path == null ? [] : ReplayFile.List(Path.Combine(DataFolder.Path, ReplayFile.FolderName));
        if (_saved.Count == 0)
        {
            panel.SetNotice("No saved replays yet: SAVE REPLAY keeps one.");
            return;
        }
        list.SetActive(true);
        for (int i = 0; i < SavedShown; i++)
        {
            var line = list.transform.Find("Saved" + i)!.sceneObject;
            line.SetActive(i < _saved.Count);
            if (i < _saved.Count) line.transform.Find("Text")!.sceneObject.GetComponent<Label>()!.text = Path.GetFileNameWithoutExtension(_saved[i]);
        }
    }

    private static void PlaySaved(BattleReportPanel panel, int index)
    {
        // Guards against a line whose index has no entry in the current list.
        if (index >= _saved.Count) return;
        panel.savedList!.SetActive(false);
        try
        {
            // Reading comes before closing, so a file that fails with a FormatException leaves the
            // report open to show why.
            var replay = ReplayFile.Read(_saved[index]);
            panel.Close();
            BattleReplays.Play(replay);
        }
        catch (FormatException e)
        {
            panel.SetNotice("That replay cannot be played: " + e.Message + ".");
        }
    }

    private static void ReplayCaption(SceneObject canvas)
    {
        var caption = HudStyle.Caption(canvas, "ReplayCaption", "REPLAY", 64, AnchorPreset.TopCenter, new Vector2(400, 80), new Vector2(0, -150),
            new Color(1f, 0.35f, 0.3f));
        // The component goes on the label's parent, so this relies on HudStyle.Caption giving the
        // label a holder of its own; for a label directly under the canvas it would land on the
        // canvas.
        caption.transform.parent!.sceneObject.AddComponent<ShowWhileReplaying>();
    }
}
