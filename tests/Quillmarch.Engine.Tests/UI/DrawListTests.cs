/*
 * Checks what CollectDrawables puts in its list: the order of the graphics, which ones are left
 * out, and the alpha, tint and rectangle they carry afterwards. A test builds canvases through
 * UIFactory on the shared UIScene, then calls Collect, which fills a fresh list for one render
 * mode or for both. Changes to the scene only show up in the results of the next Collect call.
 */
using System.Numerics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Xunit;
using UIState = Quillmarch.Engine.UI.UI;

namespace Quillmarch.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private static List<Graphic> Collect(RenderMode? mode = null)
    {
        // The null entry is a probe: if it survived the call, reading g.name would throw and
        // Assert.Empty would fail.
        var list = new List<Graphic> { null! }; // the list is cleared first
        if (mode == null) UIState.CollectDrawables(list);
        else UIState.CollectDrawables(list, mode.Value);
        return list;
    }

    [Fact]
    public void Drawables_come_back_to_front_by_canvas_order_then_hierarchy()
    {
        var panel = UIFactory.Panel(_ui.Root, "Panel", AnchorPreset.Center, new Vector2(600, 400), Color.Grey);
        UIFactory.Text(panel.sceneObject, "Caption", "hi", 30, AnchorPreset.Stretch, Vector2.Zero);
        UIFactory.Image(_ui.Root, "Later sibling", AnchorPreset.Center, new Vector2(100, 100), Color.White);
        var behind = UIFactory.ScreenCanvas("Behind", sortingOrder: -1); // made later, drawn earlier
        UIFactory.Image(behind.sceneObject, "Sky", AnchorPreset.Stretch, Vector2.Zero, Color.Blue);
        var world = UIFactory.WorldCanvas("Health", new Vector2(100, 10));
        UIFactory.Image(world.sceneObject, "Bar", AnchorPreset.Stretch, Vector2.Zero, Color.Red);
        var hidden = UIFactory.ScreenCanvas("Hidden", sortingOrder: 99);
        UIFactory.Image(hidden.sceneObject, "Never", AnchorPreset.Stretch, Vector2.Zero, Color.Red);
        hidden.enabled = false;

        // World-space graphics come first, then screen canvases by rising sortingOrder, so Sky at
        // -1 precedes the root canvas. Within a canvas a parent precedes its children and siblings
        // keep creation order.
        Assert.Equal(["Bar", "Sky", "Panel", "Caption", "Later sibling"], Collect().Select(g => g.name));
        Assert.Equal(["Sky", "Panel", "Caption", "Later sibling"], Collect(RenderMode.ScreenSpaceOverlay).Select(g => g.name));
        Assert.Equal(["Bar"], Collect(RenderMode.WorldSpace).Select(g => g.name));
    }

    [Fact]
    public void A_disabled_graphic_is_not_drawn_but_its_children_are()
    {
        var panel = UIFactory.Panel(_ui.Root, "Panel", AnchorPreset.Center, new Vector2(600, 400), Color.Grey);
        UIFactory.Text(panel.sceneObject, "Caption", "hi", 30, AnchorPreset.Stretch, Vector2.Zero);
        panel.enabled = false;
        Assert.Equal(["Caption"], Collect().Select(g => g.name));
        // Deactivating the object removes its whole subtree, whereas disabling the graphic above
        // left Caption in the list.
        panel.sceneObject.SetActive(false);
        Assert.Empty(Collect());
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_into_every_graphic_below()
    {
        var menu = UIFactory.Panel(_ui.Root, "Menu", AnchorPreset.Center, new Vector2(600, 400), new Color(1, 1, 1, 0.8f));
        menu.AddComponent<CanvasGroup>().alpha = 0.5f;
        var row = UIFactory.Element(menu.sceneObject, "Row", AnchorPreset.Stretch, Vector2.Zero);
        row.AddComponent<CanvasGroup>().alpha = 0.5f;
        var icon = UIFactory.Image(row.sceneObject, "Icon", AnchorPreset.Center, new Vector2(50, 50), Color.White);
        var own = UIFactory.Element(menu.sceneObject, "Own", AnchorPreset.Stretch, Vector2.Zero).AddComponent<CanvasGroup>();
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;
        var free = UIFactory.Image(own.sceneObject, "Free", AnchorPreset.Center, new Vector2(50, 50), Color.White);

        Collect();

        // A group on the graphic's own object counts too, and EffectiveAlpha leaves out the 0.8 of
        // the graphic's colour. DrawColor combines both: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.5f, menu.EffectiveAlpha);
        Assert.Equal(0.4f, menu.DrawColor.a, 4);
        // Icon sits below two groups, 0.5 × 0.5 = 0.25; Free keeps 0.9 because its group ignores
        // the one on Menu.
        Assert.Equal(0.25f, icon.EffectiveAlpha);
        Assert.Equal(0.9f, free.EffectiveAlpha);
        // Centred on a 1920 × 1080 screen: 960 - 25 = 935 and 540 - 25 = 515.
        Assert.Equal(new Rect(935, 515, 50, 50), icon.ScreenRect);
    }

    [Fact]
    public void A_pressed_button_draws_with_its_pressed_tint()
    {
        var button = _ui.Button("b", new Vector2(100, 100));
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f);
        _ui.Sim.PointerDown(new Vector2(150, 150));
        _ui.World.Step();

        Collect();
        var background = button.targetGraphic!;
        // The tint multiplies the graphic's own colour, so the expectation is a product and not
        // pressedColor alone.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f) * background.color, background.DrawColor);

        _ui.Sim.PointerUp();
        _ui.World.Step();
        Collect();
        Assert.NotEqual(SelectionState.Pressed, button.currentState);
    }
}
