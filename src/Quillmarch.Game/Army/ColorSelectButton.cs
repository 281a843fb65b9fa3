/*
 * Hands a press to the colour screen's controller and redraws its mark from SelectedColor whenever
 * the colour event is raised, listening only while enabled.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Army;

/// One colour swatch of the colour screen; its frame follows the chosen colour.
public sealed class ColorSelectButton : Behaviour
{
    public int _index;
    public SceneObject? _selectGraphic;

    protected override void OnEnable() => ColorSelectController.OnColorSelected.Add(Refresh);

    protected override void OnDisable() => ColorSelectController.OnColorSelected.Remove(Refresh);

    /// <summary>
    /// The delay lets a controller starting in the same frame set Instance first.
    /// </summary>
    protected override void Start() => Invoke(Refresh, 0.01f);

    public void OnPress() => ColorSelectController.Instance?.OnSelectColor(_index);

    public void Refresh()
    {
        var controller = ColorSelectController.Instance;
        _selectGraphic?.SetActive(controller != null && _index == controller.SelectedColor);
    }
}
