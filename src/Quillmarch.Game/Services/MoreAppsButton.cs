using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Services;

/// A button that now and then advertises another game of ours and opens its store page: never in
/// the first three starts of a run or below level 9, otherwise about every second time.
public sealed class MoreAppsButton : Behaviour
{
    public const int StartsBeforeShowing = 3;
    public const int MinLevelExclusive = 8;

    public static MoreAppsButton? Instance;
    public static int _levelLoadCounter;

    internal SceneObject? _buttonGO;
    // our stand-in for the game's picture: a card with its title
    internal Label? _image;
    internal string[] _sprites = [];
    internal string[] _urls = [];
    private int _index;

    /// The advertised game's store page, while the button shows.
    public string? ChosenUrl => _urls.Length > 0 ? _urls[_index] : null;

    protected override void Start()
    {
        _levelLoadCounter++;
        if (_levelLoadCounter > StartsBeforeShowing && Model.GameModel.Level > MinLevelExclusive && _urls.Length > 0 && ServiceRandom.Value > 0.5f)
        {
            _index = ServiceRandom.Range(0, _sprites.Length);
            if (_image != null) _image.text = _sprites[_index];
            // built hidden, so the scene's first frame never shows a button that is not chosen
            SetButtonActive(true);
        }
        else
        {
            sceneObject.SetActive(false);
        }
        Instance = this;
    }

    public void OnPressMoreApps()
    {
        var url = ChosenUrl;
        if (url == null) return;
        Device.OpenUrl(url);
        AnalyticsIntegration.LogEvent("OPEN MOREAPPS " + url);
    }

    public void SetButtonActive(bool isActive)
    {
        if (SceneObject.Exists(_buttonGO)) _buttonGO!.SetActive(isActive);
    }

    internal static void ResetForNewRun()
    {
        Instance = null;
        _levelLoadCounter = 0;
    }
}
