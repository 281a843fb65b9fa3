/*
 * Builds the attack and defend buttons in the parent's bottom right corner and returns the
 * component that handles them. The component is added before the buttons, because their clicks are
 * bound to its methods. Action makes one button and returns the three parts the component keeps
 * for it: button, image and marker. The two colours are only handed over here, not applied.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Screens;

/// The attack and defend buttons beside the unit panel, on a dark backdrop.
public static class UnitPanelActions
{
    public static readonly Vector2 ButtonSize = new(230f, 86f);
    public static readonly Color Selected = new(1f, 0.84f, 0.2f);
    public static readonly Color Selectable = new(0.85f, 0.87f, 0.9f);

    /// Builds the two buttons into the parent, anchored to its bottom right corner.
    public static UnitActionsButtons Build(SceneObject parent)
    {
        // The height of 220 holds two buttons of 86 with 16 above, between and below.
        // TutorialScreen finds "UnitActions" and "Attack" by name, so renaming either loses its
        // arrow.
        var root = UIFactory.Element(parent, "UnitActions", AnchorPreset.BottomRight, new Vector2(ButtonSize.X + 32f, 2 * ButtonSize.Y + 48f), new Vector2(-24f, 24f));
        var backdrop = UIFactory.Panel(root.sceneObject, "Backdrop", AnchorPreset.Stretch, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        backdrop.raycastTarget = false;

        var actions = root.AddComponent<UnitActionsButtons>();
        actions._colorSelected = Selected;
        actions._colorSelectable = Selectable;
        actions._showUnitActionsBackground = backdrop.sceneObject;
        (actions._buttonAttack, actions._imageAttack, actions._circleAttack) = Action(root.sceneObject, "Attack", "ATTACK", new Vector2(0f, -16f), actions.OnSelectAttack);
        (actions._buttonDefnse, actions._imageDefense, actions._circleDefense) = Action(root.sceneObject, "Defend", "DEFEND", new Vector2(0f, -32f - ButtonSize.Y), actions.OnSelectDefense);
        return actions;
    }

    private static (Button, Image, SceneObject) Action(SceneObject parent, string name, string caption, Vector2 position, Action onClick)
    {
        var button = UIFactory.Button(parent, name, caption, onClick, AnchorPreset.TopCenter, ButtonSize, position, 38f);
        // Relies on UIFactory.Button using an Image as the target graphic, as another type would
        // throw.
        var image = (Image)button.targetGraphic!;
        // The caption is found by its child name "Text", and a missing child fails here.
        var text = button.sceneObject.transform.Find("Text")!.sceneObject.GetComponent<Label>()!;
        text.bold = true;
        text.rectTransform.anchoredPosition = new Vector2(14f, 0f); // room for the marker
        var marker = UIFactory.Image(button.sceneObject, "Marker", AnchorPreset.MiddleLeft, new Vector2(20f, 20f), new Color(0.15f, 0.6f, 0.2f), position: new Vector2(14f, 0f));
        return (button, image, marker.sceneObject);
    }
}
