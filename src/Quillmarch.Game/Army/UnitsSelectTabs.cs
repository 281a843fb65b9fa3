using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The five tab pages of the unit panel, and the one-time "new" markers of tabs that open at
/// levels 3 (pistol), 5 (projectile) and 10 (rifle).
public sealed class UnitsSelectTabs : Behaviour
{
    public SceneObject? _unitsMelee;
    public SceneObject? _unitsPistol;
    public SceneObject? _unitsProjectile;
    public SceneObject? _unitsRifle;
    public SceneObject? _unitsMisc;
    public SceneObject? _squareNewTabPistol;
    public SceneObject? _squareNewTabProjectile;
    public SceneObject? _squareNewTabRifle;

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
        page?.SetActive(true);
        OpenPage = page;
        for (int i = 0; i < _tabImages.Count; i++)
            if (Exists(_tabImages[i])) _tabImages[i].color = i == tab ? _tabColorOpen : _tabColorClosed;
    }

    private static void Hide(SceneObject? obj)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(false);
    }
}
