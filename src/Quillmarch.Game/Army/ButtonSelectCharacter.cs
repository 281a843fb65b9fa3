using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// One unit button of the unit panel: selects its kind for the next formation tap, shows its
/// price (× 2.5) and whether it is the selected one. Kinds the level has not reached are greyed;
/// kinds five or more levels away are not shown at all.
public sealed class ButtonSelectCharacter : Behaviour
{
    public static readonly Color GreyedTint = new(1f, 1f, 1f, 0.3f);

    public int index;
    public int _neededLevel;
    public Image? _unitSelectedSquare;
    public Image? _unitUnSelectedSquare;
    public Label? _priceText;
    public Label? _nameText;
    public Color _textColorSelected = Color.White;
    public Color _textColorUnSelected = Color.White;

    /// The unit's picture; a locked button shows the lock there instead.
    public Image? _unitImage;

    /// What the unit's card shows: its name, and its numbers with what it is good at.
    public string _cardName = "";
    public string _cardText = "";

    /// The look of a card the gold cannot buy: it stays pressable, and its card says why.
    public static readonly Color UnaffordableTint = new(1f, 1f, 1f, 0.45f);
    public static readonly Color UnaffordablePrice = new(1f, 0.35f, 0.3f);

    private CharacterManager? _listeningTo;
    private bool _shownAffordable = true;

    /// The button is greyed because the level has not reached it.
    public bool IsGreyed => GameModel.Level < _neededLevel;

    /// Selected as of the last refresh.
    public bool IsShownSelected { get; private set; }

    protected override void OnEnable()
    {
        if (IsGreyed)
        {
            var button = GetComponent<Button>();
            if (button != null) button.interactable = false;
            foreach (var graphic in GetComponentsInChildren<Graphic>(true)) graphic.color = GreyedTint;
        }
        Invoke(LateEnable, 0.1f);
    }

    protected override void Start() => Invoke(Init, 0.01f);

    protected override void OnDisable() => StopListening();

    public void LateEnable()
    {
        // a page closed within the 0.1 s enables this again later; listen only while shown
        if (!isActiveAndEnabled) return;
        StopListening();
        _listeningTo = CharacterManager.Instance;
        if (_listeningTo != null) _listeningTo.UnitSelectAction += Refresh;
        Refresh();
        // five or more levels away the kind is not even shown
        if (GameModel.Level + 5 <= _neededLevel) sceneObject.SetActive(false);
    }

    public void Init()
    {
        var manager = CharacterManager.Instance;
        if (_priceText != null && manager != null)
            _priceText.text = ((int)(manager.GetUnitPrice(index) * GameModel.GoldFakeMultiplier)).ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    /// Whether the gold buys this kind now; a card it cannot buy looks disabled.
    public bool IsAffordable
    {
        get
        {
            var manager = CharacterManager.Instance;
            return manager == null || GameModel.Gold >= manager.GetUnitPrice(index);
        }
    }

    protected override void Update()
    {
        if (IsGreyed || IsAffordable == _shownAffordable) return;
        _shownAffordable = !_shownAffordable;
        if (_unitImage != null) _unitImage.color = _shownAffordable ? Color.White : UnaffordableTint;
        Refresh();
    }

    public void Refresh()
    {
        var manager = CharacterManager.Instance;
        ShowSelected(manager != null && manager.SelectedUnit == index);
    }

    public void OnPress()
    {
        Log.Debug("index = " + index);
        ShowSelected(true);
        CharacterManager.Instance?.OnSelectUnit(index);
    }

    /// Locked buttons show no price.
    public void DisablePrice()
    {
        if (_priceText != null) _priceText.sceneObject.SetActive(false);
    }

    private void ShowSelected(bool selected)
    {
        IsShownSelected = selected;
        _unitSelectedSquare?.sceneObject.SetActive(selected);
        _unitUnSelectedSquare?.sceneObject.SetActive(!selected);
        var color = selected ? _textColorSelected : _textColorUnSelected;
        // a greyed button keeps its labels greyed too
        if (IsGreyed) color = color.WithAlpha(color.a * GreyedTint.a);
        if (_priceText != null) _priceText.color = !IsGreyed && !_shownAffordable ? UnaffordablePrice : color;
        if (_nameText != null) _nameText.color = color;
    }

    private void StopListening()
    {
        if (_listeningTo != null) _listeningTo.UnitSelectAction -= Refresh;
        _listeningTo = null;
    }
}
