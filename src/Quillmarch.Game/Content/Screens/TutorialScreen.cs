/*
 * Builds the tutorial's visuals and returns the controller that holds them. Build looks up parts
 * of the battle canvas by path and hangs arrows on them, so the game panel, its unit buttons and
 * the attack button must be in place before it runs. A part that is not found leaves its field
 * null instead of failing. The texts and arrows live on the canvas, while the castle markers stand
 * in the world under an object of their own.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content.Campaign;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Tutorial;

namespace Quillmarch.Game.Content.Screens;

/// The tutorial's pieces in the castle battle: the instruction line, the swipe arrows, a marker
/// over each castle, and arrows at the gold-miner and soldier buttons and at the attack order.
/// The controller hides them all on any location but the first.
internal static class TutorialScreen
{
    public const float CastleIconHeight = 30f;
    public const float CastleIconFront = 22f;

    public static TutorialController Build(SceneObject canvas)
    {
        // The controller sits on an object outside the canvas, so hiding canvas panels does not
        // switch it off.
        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialController>();
        // These paths are matched by name. Renaming an object along them raises no error and only
        // leaves the field null.
        var game = canvas.transform.Find("Game panel")?.sceneObject;
        tutorial._gameUI = game;
        tutorial._unitActions = canvas.transform.Find("Game panel/UnitActions")?.sceneObject;

        var panel = HudStyle.Panel(canvas, "Tutorial text", AnchorPreset.TopCenter, new Vector2(900, 120), new Vector2(0, -250),
            HudStyle.PanelDark, HudStyle.PanelDarkEdge).sceneObject;
        tutorial._tutorialTextPanel = panel;
        tutorial._tutorialText = HudStyle.Caption(panel, "Text", "", 70, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.Gold);

        tutorial._arrowSwipeR = Arrow(canvas, "Arrow swipe right", MapPictures.ArrowRight, AnchorPreset.Center, new Vector2(260, 260), new Vector2(300, 0));
        tutorial._arrowSwipeL = Arrow(canvas, "Arrow swipe left", MapPictures.ArrowLeft, AnchorPreset.Center, new Vector2(260, 260), new Vector2(-300, 0));
        tutorial._arrowGoldMiner = ButtonArrow(canvas, "Game panel/Character panel/Unit0");
        tutorial._arrowSoldier = ButtonArrow(canvas, "Game panel/Character panel/Unit1");
        var attack = canvas.transform.Find("Game panel/UnitActions/Attack")?.sceneObject;
        // Parented to the attack button, so the arrow moves and disappears with it.
        tutorial._arrowAttack = attack == null ? null
            : Arrow(attack, "Tutorial arrow", MapPictures.ArrowRight, AnchorPreset.MiddleLeft, new Vector2(150, 150), new Vector2(-160, 0));
        tutorial._castleIcons = CastleIcons();
        return tutorial;
    }

    private static SceneObject? ButtonArrow(SceneObject canvas, string button)
    {
        var tile = canvas.transform.Find(button)?.sceneObject;
        // The arrow is a child of the tile and is lifted 170 from its top centre.
        return tile == null ? null : Arrow(tile, "Tutorial arrow", MapPictures.Arrow, AnchorPreset.TopCenter, new Vector2(150, 150), new Vector2(0, 170));
    }

    private static SceneObject Arrow(SceneObject parent, string name, Texture picture, AnchorPreset anchors, Vector2 size, Vector2 position)
    {
        var arrow = UIFactory.Image(parent, name, anchors, size, Color.White, picture, position).sceneObject;
        return arrow;
    }

    // a flag over each castle, in the world, so the player sees where the swipe goes
    private static SceneObject CastleIcons()
    {
        // One parent for both markers, so the controller can show or hide the pair through a
        // single object.
        var icons = new SceneObject("Castle icons");
        foreach (var (facing, caption, color) in new[] { (1f, "YOU", new Color(0.25f, 0.55f, 1f)), (-1f, "ENEMY", new Color(0.95f, 0.25f, 0.2f)) })
        {
            var canvas = UIFactory.WorldCanvas(caption + " castle icon", new Vector2(360, 160), 0.05f, icons.transform);
            // The sign of facing picks the side: 1 for the player's castle, -1 for the enemy's.
            // The marker is then raised by CastleIconHeight.
            canvas.transform.position = CastleLayout.At(facing, CastleIconFront, 0f) + new Vector3(0f, CastleIconHeight, 0f);
            var board = HudStyle.Panel(canvas.sceneObject, "Board", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HudStyle.PanelDark, color).sceneObject;
            HudStyle.Caption(board, "Caption", caption, 96, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, color);
        }
        return icons;
    }
}
