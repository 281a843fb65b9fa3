/*
 * Fills the panel for an open location: it shows the objectives view, writes the mission text at a
 * size picked by its length, sets the picture and plays the appear state. The state names come
 * from LocationObjectivesUIOnMap, so this panel's animator must know the same two names.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Behaviours;

namespace Quillmarch.Game.Campaign;

/// The objectives panel with the mission's text, the location's picture and the start button.
public sealed class LocationObjectivesUIOnMapNew : Behaviour
{
    /// Longer titles drop to the smaller size so they stay on the panel.
    public const int ShortTextMaxLength = 30;
    public const float ShortTextFontSize = 57f;
    public const float LongTextFontSize = 48f;

    public Image? _objectiveIcon;
    public Label? _objectivesText;
    public UIAnimator? _UIAnimator;
    public SceneObject? _objectivesUI;
    public SceneObject? _needMoreStarsUI;

    public void SetObjectives(LocationInfo location, int index, Texture? image)
    {
        _objectivesUI?.SetActive(true);
        _needMoreStarsUI?.SetActive(false);
        string text = location.MissionText;
        Log.Debug(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_objectivesText != null)
        {
            _objectivesText.text = text;
            // The limit is inclusive: the 27 characters of "Destroy the Obrisal Dynasty" get 57,
            // the 31 of "The Ukhousian Dynasty must fall" get 48.
            _objectivesText.fontSize = text.Length <= ShortTextMaxLength ? ShortTextFontSize : LongTextFontSize;
        }
        // Assigned even when null, so an earlier location's picture doesn't stay behind.
        if (_objectiveIcon != null) _objectiveIcon.texture = image;
        _UIAnimator?.Play(LocationObjectivesUIOnMap.AppearState);
    }

    public void SetNeedMoreStars(LocationInfo? location, int activeZone)
    {
    }

    public void CloseObjectives() => _UIAnimator?.Play(LocationObjectivesUIOnMap.CloseState);
}
