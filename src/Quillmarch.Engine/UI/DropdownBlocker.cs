using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// The see-through cover behind an open list: a click on it closes the list, and when a button
/// lies under the click (a panel's close button, a tab) that button is pressed as well.
internal sealed class DropdownBlocker : Selectable
{
    internal Dropdown? owner;

    protected internal override void OnPointerClick(PointerEventData e)
    {
        var own = sceneObject.GetComponentInParent<Canvas>();
        var below = own != null ? UI.ButtonBelow(e.position, own) : null;
        owner?.Hide();
        if (below != null && below.Alive) below.Press();
    }
}
