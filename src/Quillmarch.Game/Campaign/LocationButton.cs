/*
 * Ties one zone and location index pair to a button on the map. Start keeps the picture and the
 * map controller, then Init asks the registry for the lock and completion state and hides or stars
 * the button. OnPress hands the indexes and the kept picture to the controller. The lock is read
 * only in Start, so IsLocked is true until then and does not follow later progress.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Campaign;

/// A location on a zone's picture. A locked location hides its button; a completed one shows a
/// full star in place of its picture, which the objectives panel still shows.
public sealed class LocationButton : Behaviour
{
    public int _locationIndex;
    public int _zoneIndex;
    public Image? _squareImage;
    public Texture? _starFull;
    public Texture? _starEmpty;

    private MapScreenController? _mapScreenController;
    private Texture? _imageMission;
    private bool _isLocked = true;

    public bool IsLocked => _isLocked;

    protected override void Start()
    {
        // Must run before Init, which can put the star into this same image; otherwise a completed
        // location would pass the star on as its picture.
        _imageMission = _squareImage?.texture;
        _mapScreenController = MapScreenController.Instance;
        Init();
    }

    private void Init()
    {
        LocationMissionRegistry.Init();
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(_zoneIndex, _locationIndex);
        Log.Debug(sceneObject.name + " Button Init _zoneIndex = " + _zoneIndex + ", _locationIndex = " + _locationIndex
                  + " isLocked = " + (_isLocked ? "True" : "False"));
        if (_isLocked)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (LocationMissionRegistry.GetLocationInfo(_zoneIndex, _locationIndex).IsCompleted && _squareImage != null)
            _squareImage.texture = _starFull;
    }

    public void OnPress()
    {
        if (LocationMissionRegistry.IsZoneLocked(_zoneIndex)) return;
        GameModel.OnPressMissionInvoke();
        GameModel.EnemyHouseSprite = _imageMission;
        // Looks the controller up again if there was none when Start ran.
        var controller = _mapScreenController ?? MapScreenController.Instance;
        if (controller == null) return;
        controller.PlaceSelectCircle(GetComponent<RectTransform>());
        controller.OnPressLocationButtonNewUI(_zoneIndex, _locationIndex, _imageMission);
    }
}
