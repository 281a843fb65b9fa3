using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Campaign;

/// The root of a zone's picture: its UI layer and the holder of its location buttons.
public sealed class MapZoneUI : Behaviour
{
    public Canvas? _canvas;
    public SceneObject? _buttons;

    /// A locked zone shows its picture without buttons. The zone's layer is a screen canvas,
    /// which draws over the map camera without being given it.
    public void Init(Engine.Rendering.Camera? mapCamera, bool isLocked)
    {
        if (SceneObject.Exists(_buttons)) _buttons!.SetActive(!isLocked);
    }
}
