using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The five tab pages of the unit panel, and the one-time "new" markers of tabs that open at
/// levels 3 (pistol), 5 (projectile) and 10 (rifle). A level that opens a unit kind says so once
/// ("New unit: Giant") and marks the kind's tab the same way. Opening a tab whose page does not
/// hold the selected kind selects the first usable one there, so the selection is always in view.
public sealed class UnitsSelectTabs : Behaviour
{
    public const string NewUnitText = "New unit: ";
    public const string NewUnitsText = "New units: ";
    public const float NewUnitNoticeSeconds = 5f;

    public SceneObject? _unitsMelee;
    public SceneObject? _unitsPistol;
    public SceneObject? _unitsProjectile;
    public SceneObject? _unitsRifle;
    public SceneObject? _unitsMisc;
    public SceneObject? _squareNewTabPistol;
    public SceneObject? _squareNewTabProjectile;
    public SceneObject? _squareNewTabRifle;
    public SceneObject? _squareNewTabMelee;
    public SceneObject? _squareNewTabMisc;

    /// The "New unit" notice, and the kinds it may name: name, tab (in tab order), opening level.
    public Label? _newUnitNotice;
    public SceneObject? _newUnitNoticePanel;
    public List<string> _unitNames = [];
    public List<int> _unitTabs = [];
    public List<int> _unitUnlockLevels = [];

    /// The tab buttons' backgrounds in tab order, so the open tab stands out.
    public List<Image> _tabImages = [];
    public Color _tabColorOpen = Color.White;
    public Color _tabColorClosed = Color.Grey;

    /// The page shown, for tests and the bot.
    public SceneObject? OpenPage { get; private set; }

    protected override void Start()
    {
        SetTabMelee();
        int level = GameModel.Level;
        AnnounceNewUnits(level);
        if (GameModel.IsTabSquareShown(level)) return;
        var marker = level switch
        {
            3 => _squareNewTabPistol,
            5 => _squareNewTabProjectile,
            10 => _squareNewTabRifle,
            _ => null,
        };
        if (marker == null) return;
        marker.SetActive(true);
        GameModel.SetTabSquareShown(level);
    }

    /// Once per level: the kinds this level opens (none at the first, where all are new), in a
    /// notice for a few seconds, and the NEW marker on their tabs.
    private void AnnounceNewUnits(int level)
    {
        HideNewUnitNotice();
        // a replay shows the battle again and stores nothing
        if (level <= GameModel.FakeStartLevel || GameModel.IsNewUnitShown(level) || Watch.BattleReplays.IsReplaying) return;
        var names = new List<string>();
        SceneObject?[] markers = [_squareNewTabMelee, _squareNewTabPistol, _squareNewTabProjectile, _squareNewTabRifle, _squareNewTabMisc];
        for (int i = 0; i < _unitNames.Count && i < _unitTabs.Count && i < _unitUnlockLevels.Count; i++)
        {
            if (_unitUnlockLevels[i] != level) continue;
            names.Add(_unitNames[i]);
            int tab = _unitTabs[i];
            if (tab >= 0 && tab < markers.Length && Exists(markers[tab])) markers[tab]!.SetActive(true);
        }
        if (names.Count == 0) return;
        GameModel.SetNewUnitShown(level);
        if (_newUnitNotice == null) return;
        _newUnitNotice.text = (names.Count == 1 ? NewUnitText : NewUnitsText) + string.Join(", ", names);
        (_newUnitNoticePanel ?? _newUnitNotice.sceneObject).SetActive(true);
        Invoke(HideNewUnitNotice, NewUnitNoticeSeconds);
    }

    public void HideNewUnitNotice()
    {
        var notice = _newUnitNoticePanel ?? _newUnitNotice?.sceneObject;
        if (Exists(notice)) notice!.SetActive(false);
    }

    /// The screen rectangle of the tab whose page holds this object (a unit button), for the bot.
    public bool TryGetTabScreenRect(SceneObject member, out Rect rect)
    {
        rect = default;
        int tab = -1;
        SceneObject?[] pages = [_unitsMelee, _unitsPistol, _unitsProjectile, _unitsRifle, _unitsMisc];
        for (var t = member.transform; t != null && tab < 0; t = t.parent)
            tab = Array.IndexOf(pages, t.sceneObject);
        if (tab < 0 || tab >= _tabImages.Count || !Exists(_tabImages[tab])) return false;
        rect = _tabImages[tab].rectTransform.GetScreenRect();
        return true;
    }

    public void SetTabMelee() => Open(_unitsMelee, 0);

    public void SetTabPistol() => Open(_unitsPistol, 1);

    public void SetTabProjectile() => Open(_unitsProjectile, 2);

    public void SetTabRifle() => Open(_unitsRifle, 3);

    public void SetTabMisc() => Open(_unitsMisc, 4);

    private void Open(SceneObject? page, int tab)
    {
        Hide(_unitsMelee);
        Hide(_unitsPistol);
        Hide(_unitsProjectile);
        Hide(_unitsRifle);
        Hide(_unitsMisc);
        Hide(_squareNewTabPistol);
        Hide(_squareNewTabProjectile);
        Hide(_squareNewTabRifle);
        Hide(_squareNewTabMelee);
        Hide(_squareNewTabMisc);
        page?.SetActive(true);
        OpenPage = page;
        KeepSelectionInView(page);
        for (int i = 0; i < _tabImages.Count; i++)
            if (Exists(_tabImages[i])) _tabImages[i].color = i == tab ? _tabColorOpen : _tabColorClosed;
    }

    private static void KeepSelectionInView(SceneObject? page)
    {
        var manager = CharacterManager.Instance;
        if (page == null || manager == null) return;
        ButtonSelectCharacter? first = null;
        foreach (var button in page.GetComponentsInChildren<ButtonSelectCharacter>(true))
        {
            if (button.index == manager.SelectedUnit) return;
            var clickable = button.GetComponent<Button>();
            if (first == null && button.sceneObject.activeSelf && !button.IsGreyed && clickable != null && clickable.interactable) first = button;
        }
        if (first != null) manager.OnSelectUnit(first.index);
    }

    private static void Hide(SceneObject? obj)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(false);
    }
}
