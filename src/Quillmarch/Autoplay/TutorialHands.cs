using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Tutorial;

namespace Quillmarch.Autoplay;

/// What the tutorial of the first location asks that a battle bot would not do by itself: swipe
/// the camera to the enemy castle and back, and answer the attack arrow. The rest (miners,
/// soldiers) the battle bot's own play already does.
public sealed class TutorialHands(SimulatedInput input)
{
    private const int FramesBetweenActions = 6;
    private const int SwipeFrames = 12;
    private const float SwipePixels = 700f;

    private int _cooldown;

    /// One action when the tutorial waits for one; false when the battle bot may play this frame.
    public bool Step()
    {
        if (_cooldown > 0 && --_cooldown > 0) return true;
        if (!TutorialController.IsTutorialLocation || SceneObject.FindObjectOfType<TutorialController>() is not { } tutorial) return false;
        if (!input.IsIdle) return true;
        switch (tutorial.CurrentStep)
        {
            case "ActionTutorialSwipeLR":
                Swipe(towardsEnemy: !tutorial.NeedToSwipeBack);
                return true;
            case "ActionAttack":
                return AnswerAttackArrow();
            default:
                return false;
        }
    }

    private void Swipe(bool towardsEnemy)
    {
        if (Inertia.Instance == null) return;
        // the camera pans against the finger
        var from = new Vector2(towardsEnemy ? 1000f : 280f, 360f);
        input.Drag(from, from + new Vector2(towardsEnemy ? -SwipePixels : SwipePixels, 0f), SwipeFrames);
        _cooldown = FramesBetweenActions;
    }

    // an attack order given earlier greys the attack button: defend first, then attack
    private bool AnswerAttackArrow()
    {
        if (SceneObject.Find("Attack") is not { activeInHierarchy: true } attack) return false;
        var target = attack.GetComponent<Button>() is { interactable: false } ? SceneObject.Find("Defend") : attack;
        if (target?.GetComponent<RectTransform>() is not { } rect) return false;
        input.Tap(rect.GetScreenRect().center);
        _cooldown = FramesBetweenActions;
        return true;
    }
}
