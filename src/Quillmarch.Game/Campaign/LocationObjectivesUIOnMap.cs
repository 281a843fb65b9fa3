/*
 * Switches one panel between two child views, the objectives and the "more stars" notice, and
 * plays the matching state on its animator. Each reference may be unset, and the step that needs
 * it is then skipped.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Behaviours;

namespace Quillmarch.Game.Campaign;

/// The plain objectives panel; the map uses it for the "more stars needed" view.
public sealed class LocationObjectivesUIOnMap : Behaviour
{
    public const string AppearState = "ObjectivesUIAppear";
    public const string CloseState = "ObjectivesUIClose";

    public UIAnimator? _UIAnimator;
    public SceneObject? _objectivesUI;
    public SceneObject? _needMoreStarsUI;

    public void SetObjectives(LocationInfo? location)
    {
        _objectivesUI?.SetActive(true);
        _needMoreStarsUI?.SetActive(false);
        _UIAnimator?.Play(AppearState);
    }

    /// <summary>
    /// Reads neither argument, so the view looks the same for every location and zone.
    /// </summary>
    public void SetNeedMoreStars(LocationInfo? location, int activeZone)
    {
        _objectivesUI?.SetActive(false);
        _needMoreStarsUI?.SetActive(true);
        _UIAnimator?.Play(AppearState);
    }

    public void CloseObjectives() => _UIAnimator?.Play(CloseState);
}
