/*
 * Shows one finished or running battle's numbers on a screen built from the report handed to Open.
 * Open freezes the clock, shows the root and has Fill write the texts, then rebuild the bars and
 * the chart from nothing; Close hides the root and gives the clock back its earlier speed. Both
 * sides share one bar scale and one chart scale, so lengths and heights can be compared across
 * armies. The widgets are optional: a part whose field is unset is skipped, and without a root
 * Open does nothing.
 */
using System.Globalization;
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Watch;

/// The battle report screen: each side's kinds as bars (fielded, lost, kills), the totals,
/// both armies' strength over time as a line chart, and the best three units. While it is
/// open the game's clock stands still, so a scheduled reload waits until it is closed.
public sealed class BattleReportPanel : Behaviour
{
    public const float BarRowHeight = 58f;
    public const int MaxRows = 7;
    public const float ChartWidth = 1640f;
    public const float ChartHeight = 230f;

    public static BattleReportPanel? Instance;

    public SceneObject? root;
    public Label? title;
    public Label? playerTotals;
    public Label? enemyTotals;
    public Label? best;
    public SceneObject? playerBars;
    public SceneObject? enemyBars;
    public SceneObject? chart;
    public Button? watchReplayButton;
    public Button? saveReplayButton;
    public Label? notice;
    public SceneObject? savedList;
    public Label? youKey;
    public Label? enemyKey;

    /// The name and picture of a kind, from the roster.
    public Func<UnitTypes, (string Name, Texture? Icon)> describeKind = kind => (kind.ToString(), null);

    public static readonly Color Fielded = new(0.7f, 0.74f, 0.8f);
    public static readonly Color Lost = new(0.9f, 0.28f, 0.22f);
    public static readonly Color Kills = new(1f, 0.8f, 0.16f);

    /// <summary>
    /// Game speed to return to on closing; it is only meaningful while the panel is open.
    /// </summary>
    private float _timeScaleBefore = 1f;

    public bool IsOpen => root != null && root.activeSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer panel may have taken the slot in its Awake, so only the current holder clears
        // it.
        if (Instance == this) Instance = null;
    }

    public void Open(BattleReport report)
    {
        if (root == null) return;
        // Opening again while open must not store the speed, which is already 0: Close would then
        // leave the game frozen.
        if (!IsOpen) _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        root.SetActive(true);
        Fill(report);
        SetNotice("");
    }

    public void Close()
    {
        // Without this, a Close on a closed panel would overwrite the current game speed with one
        // stored earlier.
        if (!IsOpen) return;
        savedList?.SetActive(false);
        root!.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
    }

    public void SetNotice(string text)
    {
        if (notice != null) notice.text = text;
    }

    private void Fill(BattleReport report)
    {
        // The level is shown counted from GameModel.FakeStartLevel, so a battle at that level
        // reads as LEVEL 1.
        if (title != null)
            title.text = string.Create(CultureInfo.InvariantCulture,
                $"BATTLE REPORT  ·  {(report.Victory ? "VICTORY" : "DEFEAT")}  ·  {FormatTime(report.Seconds)}  ·  LEVEL {report.Level - GameModel.FakeStartLevel + 1}");
        if (playerTotals != null) playerTotals.text = Totals("YOU", report.Player);
        if (enemyTotals != null) enemyTotals.text = Totals("ENEMY", report.Enemy);
        // The largest fielded or kill count of any kind on either side becomes the full bar
        // length. DefaultIfEmpty is there because Max throws on an empty sequence, and the outer 1
        // keeps Bar from dividing by zero when all counts are 0.
        int most = Math.Max(1, report.Player.Kinds.Concat(report.Enemy.Kinds).Select(k => Math.Max(k.Fielded, k.Kills)).DefaultIfEmpty(1).Max());
        FillBars(playerBars, report.Player, most);
        FillBars(enemyBars, report.Enemy, most);
        FillChart(report);
        if (best != null) best.text = BestLine(report);
    }

    public static string FormatTime(float seconds)
    {
        // The cast drops the fraction, so 125.9 seconds gives 125 and reads "2:05".
        int whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static string Totals(string side, SideTally tally) => string.Create(CultureInfo.InvariantCulture,
        $"{side}   fielded {tally.Fielded}  ·  lost {tally.Lost}  ·  kills {tally.Kills}  ·  gold {GameModel.ShownGold(tally.GoldSpent)}");

    private string BestLine(BattleReport report)
    {
        if (report.TopUnits.Count == 0) return "No kills recorded.";
        string modes = report.ModesUsed ? "   (you stepped in: its replay leaves that out)" : "";
        var parts = report.TopUnits.Select((u, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {describeKind(u.Kind).Name} ({(u.Enemy ? "enemy" : "yours")}) {u.Kills} kill{(u.Kills == 1 ? "" : "s")}"));
        return "BEST:   " + string.Join("     ", parts) + modes;
    }

    private void FillBars(SceneObject? holder, SideTally tally, int most)
    {
        if (holder == null) return;
        ClearChildren(holder);
        // Sorted before the cut, so the kinds left out beyond MaxRows are the least fielded, with
        // kills breaking ties. The scale in Fill still counts the kinds cut here.
        var rows = tally.Kinds.OrderByDescending(k => k.Fielded).ThenByDescending(k => k.Kills).Take(MaxRows).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            var kind = rows[i];
            var (name, icon) = describeKind(kind.Kind);
            // Rows stack downwards from the holder's top: row 2 sits at -116.
            var row = UIFactory.Element(holder, "Row" + i, AnchorPreset.StretchTop, new Vector2(0f, BarRowHeight), new Vector2(0f, -i * BarRowHeight)).sceneObject;
            UIFactory.Image(row, "Icon", AnchorPreset.MiddleLeft, new Vector2(50f, 50f), Color.White, icon, new Vector2(4f, 0f));
            UIFactory.Text(row, "Name", name, 28, AnchorPreset.MiddleLeft, new Vector2(190f, 50f), TextAnchor.MiddleLeft, Color.White, new Vector2(62f, 0f));
            // The three bars are 10 high and 12 apart, which leaves a gap of 2 between them.
            Bar(row, "Fielded", kind.Fielded, most, Fielded, 12f);
            Bar(row, "Lost", kind.Lost, most, Lost, 0f);
            Bar(row, "Kills", kind.Kills, most, Kills, -12f);
            UIFactory.Text(row, "Numbers", string.Create(CultureInfo.InvariantCulture, $"{kind.Fielded} / {kind.Lost} / {kind.Kills}"), 24,
                AnchorPreset.MiddleRight, new Vector2(150f, 50f), TextAnchor.MiddleRight, Color.White, new Vector2(-6f, 0f));
        }
        if (rows.Count == 0)
            UIFactory.Text(holder, "Empty", "nobody took the field", 28, AnchorPreset.StretchTop, new Vector2(0f, 50f), TextAnchor.MiddleCenter, Color.White);
    }

    /// <summary>
    /// Starts just past the name label, which has offset 62 and width 190.
    /// </summary>
    private const float BarLeft = 256f;
    private const float BarSpan = 340f;

    private static void Bar(SceneObject row, string name, int value, int most, Color color, float y)
    {
        // BarSpan is a float, so the division keeps its fraction: 5 of 20 gives 85. Any count
        // above zero gets at least 4, so 1 of 200 (1.7) still shows, while zero draws no width.
        float width = MathF.Max(value > 0 ? 4f : 0f, BarSpan * value / most);
        UIFactory.Image(row, name, AnchorPreset.MiddleLeft, new Vector2(width, 10f), color, null, new Vector2(BarLeft, y));
    }

    private void FillChart(BattleReport report)
    {
        if (chart == null) return;
        ClearChildren(chart);
        // One top for both lines, and at least 1 because Line divides by it; with no samples or no
        // strength left it would otherwise be 0.
        float top = MathF.Max(1f, MathF.Max(report.Player.Strength.DefaultIfEmpty(0f).Max(), report.Enemy.Strength.DefaultIfEmpty(0f).Max()));
        int samples = Math.Max(report.Player.Strength.Count, report.Enemy.Strength.Count);
        // The line colours also tint the keys and the totals, tying each text to its curve; the
        // blue and red here serve when the palette yields no material.
        var you = ArmyColors.Of(report.PlayerColor, new Color(0.3f, 0.6f, 1f));
        var enemy = ArmyColors.Of(report.EnemyColor, new Color(1f, 0.3f, 0.25f));
        Line(report.Player.Strength, samples, top, you, "You");
        Line(report.Enemy.Strength, samples, top, enemy, "Enemy");
        if (youKey != null) youKey.color = you;
        if (enemyKey != null) enemyKey.color = enemy;
        if (playerTotals != null) playerTotals.color = you;
        if (enemyTotals != null) enemyTotals.color = enemy;
    }

    // a line of small squares, dense enough to read as a line at any number of samples
    private void Line(List<float> values, int samples, float top, Color color, string name)
    {
        // With no samples the index below would become -1.
        if (values.Count == 0) return;
        var line = UIFactory.Element(chart!, name, AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        // 1640 / 6 gives 273 dots about 6 apart; each is 7 wide, so neighbours overlap. The number
        // of images per line stays the same however long the battle was.
        int dots = Math.Max(2, (int)(ChartWidth / 6f));
        for (int d = 0; d < dots; d++)
        {
            // Maps the dot to a fractional sample index. With 42 samples, dot 136 of 273 gives t =
            // 20.5, so v lies halfway between samples 20 and 21: 100 and 90 give 95.
            float t = d / (float)(dots - 1) * (samples - 1);
            // Both indexes stop at the last value, so the final dot stays in range and a list
            // shorter than the other side's runs on flat.
            int i = Math.Min(values.Count - 1, (int)t);
            int j = Math.Min(values.Count - 1, i + 1);
            float v = values[i] + (values[j] - values[i]) * (t - i);
            var at = new Vector2(d / (float)(dots - 1) * ChartWidth, v / top * ChartHeight);
            UIFactory.Image(line, "Dot", AnchorPreset.BottomLeft, new Vector2(7f, 7f), color, null, at);
        }
    }

    private static void ClearChildren(SceneObject holder)
    {
        var t = holder.transform;
        // Going from the last child down keeps the remaining indexes valid even if a child leaves
        // the list at once.
        for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).sceneObject);
    }
}
