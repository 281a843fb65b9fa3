/*
 * Connects the formation screen's buttons to capturing, placing, saving and encoding formations,
 * and reports results through one timed notice. `Update` watches the formation phase: it shows or
 * hides the tools with it, and when the phase ends it keeps the army for `Repeat`. Loading,
 * repeating and pasting all end in `PlaceAndTell`. While odds are wanted, `FollowOdds` turns the
 * placement into a share code at intervals and starts a new run whenever that code differs from
 * the last one.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Sandbox;

/// The formation screen's tools: save and load formations (with previews), repeat the last
/// battle's army, share and paste codes, and the odds of the placement against the level's
/// enemy, worked out elsewhere while the player keeps placing. Whatever a load or paste cannot
/// place is named in the notice; nothing already placed is touched.
public sealed class FormationTools : Behaviour
{
    // ---- set up by the screen ----
    public SceneObject? root;
    public SceneObject? noticeBox;
    public Label? notice;
    public SceneObject? loadList;
    public List<Button> loadEntries = [];
    public List<Label> loadNames = [];
    public List<Image> loadPreviews = [];
    public SceneObject? oddsBox;
    public Label? oddsText;
    public Image? oddsFill;
    public float noticeSeconds = 5f;
    /// <summary>
    /// Every check captures and encodes the whole placement, so it is done at this interval and not
    /// each frame.
    /// </summary>
    public float oddsCheckSeconds = 0.3f;

    /// <summary>
    /// The saves as listed when the load list was last opened; `LoadAt` indexes this copy, so a
    /// press matches the entry shown.
    /// </summary>
    private List<SavedFormation> _shownSaves = [];
    /// <summary>
    /// Last frame's phase, kept so that `Update` can tell the moment forming ends.
    /// </summary>
    private bool _wasForming;
    private float _noticeLeft;
    private float _checkLeft;
    private bool _oddsWanted;
    /// <summary>
    /// Share code of the placement `_odds` was started for; null when there is no run.
    /// </summary>
    private string? _oddsCode;
    private IOddsRun? _odds;

    protected override void Start()
    {
        SetActive(loadList, false);
        SetActive(oddsBox, false);
        Notice(null);
    }

    protected override void Update()
    {
        // With no living controller this counts as not forming, so the tools are hidden.
        bool forming = GameController.Instance is { Alive: true, InFormationPhase: true };
        if (root != null && root.activeSelf != forming) root.SetActive(forming);
        if (_wasForming && !forming) BattleStarted();
        _wasForming = forming;
        // Counts down only while positive, so a notice is cleared once: 0.01 s left less a 0.016 s
        // frame falls below 0, and `Notice(null)` sets it back to 0. Unscaled time keeps it
        // independent of the game's speed.
        if (_noticeLeft > 0f && (_noticeLeft -= Time.UnscaledDeltaTime) <= 0f) Notice(null);
        if (forming && _oddsWanted) FollowOdds();
    }

    protected override void OnDestroy() => StopOdds();

    // ---- buttons ----

    public void Save()
    {
        var units = FormationPlacement.Capture();
        if (units.Count == 0)
        {
            Notice("Place some units first, then save them.");
            return;
        }
        var saved = SavedFormations.Save(GameModel.Level, units);
        Notice("Saved as " + saved.Name + ".");
    }

    public void ToggleLoadList()
    {
        if (loadList == null) return;
        if (loadList.activeSelf)
        {
            loadList.SetActive(false);
            return;
        }
        _shownSaves = SavedFormations.For(GameModel.Level);
        if (_shownSaves.Count == 0)
        {
            Notice("No formations saved at this level yet.");
            return;
        }
        // The entries are a fixed set: with 5 entries and 3 saves the last two are hidden, and
        // with 8 saves the first 5 are listed.
        for (int i = 0; i < loadEntries.Count; i++)
        {
            bool shown = i < _shownSaves.Count;
            loadEntries[i].sceneObject.SetActive(shown);
            if (!shown) continue;
            if (i < loadNames.Count) loadNames[i].text = _shownSaves[i].Name;
            if (i < loadPreviews.Count) loadPreviews[i].texture = FormationPreview.Draw(_shownSaves[i].Units);
        }
        loadList.SetActive(true);
    }

    public void LoadAt(int index)
    {
        // Started before the index check, so the list closes even when the index matches no save.
        StartSequence(HideListAfterThisFrame());
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison refuses both ends.
        if ((uint)index >= (uint)_shownSaves.Count) return;
        PlaceAndTell(_shownSaves[index].Units, _shownSaves[index].Name);
    }

    public void Repeat()
    {
        if (SavedFormations.LastBattle is not { } last)
        {
            Notice("No battle fought yet to repeat.");
            return;
        }
        PlaceAndTell(last, "The last battle's army");
    }

    public void Share()
    {
        var units = FormationPlacement.Capture();
        if (units.Count == 0)
        {
            Notice("Place some units first, then share them.");
            return;
        }
        // `Encode` throws on kinds no button places; `Capture` has already skipped those.
        Clipboard.Text = FormationCode.Encode(units);
        Notice(string.Create(CultureInfo.InvariantCulture, $"Code of {units.Count} units copied: paste it anywhere."));
    }

    public void Paste()
    {
        List<FormationUnit> units;
        try
        {
            // Decoding finishes before any placing starts, so a refused code leaves the grid as it
            // was.
            units = FormationCode.Decode(Clipboard.Text);
        }
        catch (FormatException e)
        {
            Notice("Paste refused: " + e.Message + ".");
            return;
        }
        PlaceAndTell(units, "The pasted formation");
    }

    public void ToggleOdds()
    {
        _oddsWanted = !_oddsWanted;
        if (!_oddsWanted)
        {
            StopOdds();
            SetActive(oddsBox, false);
            return;
        }
        // `FollowOdds` calls `Start` without a null check and relies on this one.
        if (FormationOdds.Start == null)
        {
            _oddsWanted = false;
            Notice("The odds need the desktop game's simulations.");
            return;
        }
        SetActive(oddsBox, true);
        // Makes the next `FollowOdds` check the placement at once instead of waiting out the
        // interval.
        _checkLeft = 0f;
    }

    // the press that chose an entry is still being read this frame: with the list gone at once
    // it would reach the formation point under it
    private IEnumerator<Wait> HideListAfterThisFrame()
    {
        yield return Wait.Frame;
        SetActive(loadList, false);
    }

    // ---- odds ----

    private void FollowOdds()
    {
        // Refreshed every frame, since the run advances on its own; only the placement check below
        // is held back by the timer.
        if (_odds != null) ShowOdds(_odds.Tally);
        if ((_checkLeft -= Time.UnscaledDeltaTime) > 0f) return;
        _checkLeft = oddsCheckSeconds;
        var units = FormationPlacement.Capture();
        string? code = units.Count == 0 ? null : FormationCode.Encode(units);
        if (code == _oddsCode) return;
        // the placement changed: the odds so far are of another army
        StopOdds();
        // Must follow `StopOdds`, which clears the field; set earlier it would end up null, and
        // every check would cancel the run and start another.
        _oddsCode = code;
        if (code == null)
        {
            SetText(oddsText, "Odds: place some units");
            if (oddsFill != null) oddsFill.fillAmount = 0f;
            return;
        }
        _odds = FormationOdds.Start!(code, GameModel.Level);
        ShowOdds(_odds.Tally);
    }

    private void ShowOdds(OddsTally tally)
    {
        // Until a simulation has finished there is no percentage to give, so the tally's text
        // stands alone.
        SetText(oddsText, tally.Finished == 0 ? tally.Text : string.Create(CultureInfo.InvariantCulture, $"{tally.Text} ({tally.Percent} %)"));
        if (oddsFill != null) oddsFill.fillAmount = tally.Fraction;
    }

    /// <summary>
    /// Can be called with no run going. Forgetting the code as well makes the next check start
    /// afresh even if the placement is unchanged.
    /// </summary>
    private void StopOdds()
    {
        _odds?.Cancel();
        _odds = null;
        _oddsCode = null;
    }

    // ---- helpers ----

    private void BattleStarted()
    {
        // Captured as soon as the phase ends: `Capture` matches units to points by position and
        // would miss those that have since walked more than half a grid spacing away.
        SavedFormations.LastBattle = FormationPlacement.Capture();
        SetActive(loadList, false);
        // `_oddsWanted` stays set, so the odds are followed again when forming resumes.
        StopOdds();
    }

    private void PlaceAndTell(List<FormationUnit> units, string what)
    {
        var outcome = FormationPlacement.Place(units);
        // A null from `Describe` is taken to mean that nothing was left out.
        Notice(outcome.Describe() is { } leftOut ? what + ": " + leftOut + "." : string.Create(CultureInfo.InvariantCulture, $"{what}: all {outcome.Placed} units placed."));
    }

    /// <summary>
    /// Null hides the box and stops the timer; any text replaces the current notice and restarts
    /// the full time.
    /// </summary>
    private void Notice(string? text)
    {
        SetText(notice, text ?? "");
        SetActive(noticeBox, text != null);
        _noticeLeft = text == null ? 0f : noticeSeconds;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj) && obj!.activeSelf != active) obj.SetActive(active);
    }
}
