using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Army;

/// Castle war: the build-progress bar of the unit being built.
public sealed class CharacterBuildSliderProgress : Behaviour
{
    public Slider? _slider;

    protected override void Update()
    {
        var manager = CharacterManager.Instance;
        if (_slider != null && manager != null) _slider.value = manager.CurrentBuildProgress();
    }
}
