using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The card of the unit under the pointer (a mouse hovering, or a finger on the button): name,
/// price, health, damage, range, speed and what it is good at; a locked kind says at which level
/// it opens, one the gold cannot buy says so.
public sealed class UnitInfoCard : Behaviour
{
    public SceneObject? _card;
    public Label? _title;
    public Label? _body;
    public List<ButtonSelectCharacter> _buttons = [];

    /// The button whose card shows, or null.
    public ButtonSelectCharacter? Shown { get; private set; }

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        ButtonSelectCharacter? over = null;
        foreach (var button in _buttons)
        {
            if (!Exists(button) || !button.sceneObject.activeInHierarchy) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect != null && rect.Contains(pointer)) over = button;
        }
        Show(over);
    }

    /// The line under the numbers: why the card cannot be used, if it cannot.
    public static string StatusOf(ButtonSelectCharacter button, int price)
    {
        if (button.IsGreyed)
            return string.Create(CultureInfo.InvariantCulture, $"Opens at level {button._neededLevel - GameModel.FakeStartLevel + 1}");
        if (GameModel.Gold < price)
            return string.Create(CultureInfo.InvariantCulture, $"Not enough gold: needs {GameModel.ShownGold(price)}");
        return "";
    }

    private void Show(ButtonSelectCharacter? button)
    {
        Shown = button;
        if (Exists(_card)) _card!.SetActive(button != null);
        if (button == null) return;
        if (_title != null) _title.text = button._cardName;
        if (_body == null) return;
        int price = CharacterManager.Instance?.GetUnitPrice(button.index) ?? 0;
        string status = StatusOf(button, price);
        string text = button.IsGreyed ? status : status.Length == 0 ? button._cardText : button._cardText + "\n" + status;
        if (_body.text != text) _body.text = text;
    }
}
