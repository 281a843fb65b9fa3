using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The unit panel: locks the buttons the level has not unlocked (a lock picture, no price,
/// no click) and keeps buttons 8 and 9 back until level 10.
public sealed class UnitsSelectUI : Behaviour
{
    public static readonly Color LockedTint = new(1f, 1f, 1f, 0.5f);

    public static UnitsSelectUI? Instance;

    public List<SceneObject> _unitsButtons = [];
    public List<int> _unitUnlockLevel = [];
    public Texture? _lockedSprite;
    public List<SceneObject> _unitsSelect = [];

    protected override void Start()
    {
        Instance = this;
        int level = GameModel.Level;
        for (int i = 0; i < _unitsButtons.Count; i++)
        {
            var button = _unitsButtons[i];
            if (!SceneObject.Exists(button)) continue;
            if (i < _unitUnlockLevel.Count && level < _unitUnlockLevel[i]) Lock(button);
            else button.SetActive(true);
        }
        if (level <= 9)
        {
            if (_unitsButtons.Count > 8) _unitsButtons[8].SetActive(false);
            if (_unitsButtons.Count > 9) _unitsButtons[9].SetActive(false);
        }
    }

    /// Where unit button i shows on screen (pixels, origin bottom left), for the autoplay bot;
    /// false while it is hidden, on a closed tab or locked.
    public bool TryGetButtonScreenRect(int index, out Rect rect)
    {
        rect = default;
        if (index < 0 || index >= _unitsButtons.Count) return false;
        var button = _unitsButtons[index];
        if (!SceneObject.Exists(button) || !button.activeInHierarchy || button.GetComponent<Button>() == null) return false;
        var rt = button.GetComponent<RectTransform>();
        if (rt == null) return false;
        rect = rt.GetScreenRect();
        return true;
    }

    public void DisableAllSelectUI()
    {
        foreach (var panel in _unitsSelect)
            if (SceneObject.Exists(panel)) panel.SetActive(false);
    }

    // For good: the click goes with the button component.
    private void Lock(SceneObject button)
    {
        Destroy(button.GetComponent<Button>());
        var select = button.GetComponent<ButtonSelectCharacter>();
        var image = select?._unitImage ?? button.GetComponent<Image>();
        if (image != null)
        {
            image.texture = _lockedSprite;
            image.color = LockedTint;
        }
        select?.DisablePrice();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
