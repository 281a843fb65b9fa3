/*
 * Compares the level with the needed one once, at start, so a level gained later opens the tab
 * only when it starts anew.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// A unit-panel tab that stays shut, greyed, until its level.
public sealed class EnableTabOnLevel : Behaviour
{
    public int _neededLevel;

    protected override void Start()
    {
        // With _neededLevel 5, level 5 leaves the tab open and level 4 shuts it.
        if (GameModel.Level >= _neededLevel) return;
        var button = GetComponent<Button>();
        if (button != null) button.interactable = false;
        var own = GetComponent<Image>();
        foreach (var image in GetComponentsInChildren<Image>(true))
            if (image != own) image.color = ButtonSelectCharacter.GreyedTint;
        foreach (var label in GetComponentsInChildren<Label>(true)) label.color = ButtonSelectCharacter.GreyedTint;
    }
}
