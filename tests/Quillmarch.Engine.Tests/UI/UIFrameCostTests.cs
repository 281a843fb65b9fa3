/*
 * Checks that a settled UI frame allocates no memory, using a scene with a menu grid, a slider and
 * fifty health bars. The local Frame function reads input, lets the UI system process it and
 * collects the drawables, in that order; FrameAllocations runs it for 30 warm-up and then 400
 * measured frames. The closing assertions prove that those frames did real work.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;
using UIState = Quillmarch.Engine.UI.UI;

namespace Quillmarch.Engine.Tests.UI;

public sealed class UIFrameCostTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_steady_frame_of_input_hit_testing_and_drawing_allocates_nothing()
    {
        var menu = UIFactory.Panel(_ui.Root, "Menu", AnchorPreset.Stretch, new Vector2(-200, -200), UIFactory.PanelColor);
        menu.AddComponent<CanvasGroup>().alpha = 0.9f;
        var grid = menu.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(300, 120);
        for (int i = 0; i < 12; i++) UIFactory.Button(menu.sceneObject, "B" + i, "<b>Unit</b> " + i, () => { });
        var slider = UIFactory.Slider(_ui.Root, "S", AnchorPreset.BottomCenter, new Vector2(800, 40), position: new Vector2(0, 40));
        // An empty listener makes value changes go through the notification path, so its cost is
        // measured too.
        slider.onValueChanged.AddListener(_ => { });
        for (int i = 0; i < 50; i++)
        {
            var bar = UIFactory.WorldCanvas("Health " + i, new Vector2(100, 12));
            UIFactory.Image(bar.sceneObject, "Fill", AnchorPreset.Stretch, Vector2.Zero, Color.Green).fillAmount = 0.5f;
        }
        // a long drag along the slider, the finger moving every frame
        _ui.Sim.Drag(new Vector2(600, 60), new Vector2(1300, 60), frames: 600);
        var input = EngineSystems.Get<InputSystem>()!;
        var ui = EngineSystems.Get<UISystem>()!;
        // Reused by all frames and roomy enough for the 78 graphics, so the list itself never has
        // to grow.
        var drawn = new List<Graphic>(256);
        void Frame()
        {
            input.ReadInput();
            ui.ReadInput();
            UIState.CollectDrawables(drawn);
        }
        // the warm-up settles layouts, text and listener lists
        long allocated = FrameAllocations.Measure(30, 400, _ => Frame());

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"400 frames of the menu allocated {allocated} bytes");
        // The drag lasts 600 frames and only 430 run, so the slider is still moving throughout the
        // measurement.
        Assert.True(slider.value > 0.3f, $"the drag should have moved the slider, it is at {slider.value}");
        // 50 bar fills, the menu panel, a background and caption for each of 12 buttons, and 3
        // graphics for the slider.
        Assert.Equal(50 + 1 + 12 * 2 + 3, drawn.Count);
    }
}
