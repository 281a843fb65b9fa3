/*
 * Each press gives the player's order through GameModel, then redraws both buttons from
 * GameModel.PlayerTactic, so no copy of the tactic is kept here. Nothing here listens for a tactic
 * changed elsewhere; showing that takes another call to UpdateButtons.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The attack and defend buttons: they order the player's side, and the current order's button
/// is marked and cannot be pressed again.
public sealed class UnitActionsButtons : Behaviour
{
    public Color _colorSelected = Color.White;
    public Color _colorSelectable = Color.Grey;
    public Image? _imageAttack;
    public Image? _imageDefense;
    public Button? _buttonAttack;
    public Button? _buttonDefnse;
    public SceneObject? _circleAttack;
    public SceneObject? _circleDefense;
    public SceneObject? _showUnitActionsBackground;

    protected override void Start()
    {
        // the formation battle has no location; its backdrop stays off
        _showUnitActionsBackground?.SetActive(ArmyHooks.ShowUnitActionsDarkBackground());
        UpdateButtons();
    }

    public void OnSelectAttack()
    {
        ArmyHooks.PlayButtonSound();
        GameModel.OnPlayerSelectAttackInvoke();
        // Comes after the order, because the redraw reads the tactic which that order leaves
        // behind.
        UpdateButtons();
    }

    public void OnSelectDefense()
    {
        ArmyHooks.PlayButtonSound();
        GameModel.OnPlayerSelectDefenseInvoke();
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        // Both calls test the same tactic, so at most one button is marked and locked.
        SetButton(GameModel.PlayerTactic == TacticTypes.Attack, _imageAttack, _buttonAttack, _circleAttack);
        SetButton(GameModel.PlayerTactic == TacticTypes.Defend, _imageDefense, _buttonDefnse, _circleDefense);
    }

    /// <summary>
    /// Under Attack, the attack button has its marker on and is locked while defence stays
    /// pressable; null parts are skipped.
    /// </summary>
    public void SetButton(bool selected, Image? image, Button? button, SceneObject? marker)
    {
        marker?.SetActive(selected);
        if (image != null) image.color = selected ? _colorSelected : _colorSelectable;
        if (button != null) button.interactable = !selected;
    }
}
