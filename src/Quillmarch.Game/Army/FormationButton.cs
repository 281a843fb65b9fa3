using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Army;

/// One formation point ("Game/FormationButton"). A tap places the selected unit here, unless a
/// window or the user interface is in the way.
public sealed class FormationButton : Behaviour
{
    public void OnTap()
    {
        if (ArmyHooks.PrivacyWindowShown() || ArmyHooks.PointerOverUI() || ArmyHooks.PolicyScreenShown() || ArmyHooks.NotificationShown())
            return;
        var grid = FormationButtonsVisuals.Instance;
        if (grid != null) grid.OnPressButton(transform);
        else CharacterManager.Instance?.SpawnCharacter(transform);
    }
}
