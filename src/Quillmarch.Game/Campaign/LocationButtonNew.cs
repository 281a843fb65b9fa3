using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Campaign;

/// The second kind of location button: a lock picture and a row of stars. It opens the plain
/// objectives panel and records only the location's index, so the start button keeps whatever
/// location a picture button chose before. The zone templates carry the picture kind.
public sealed class LocationButtonNew : Behaviour
{
    public int _locationIndex;
    public int _zoneIndex;
    public Image? _squareImage;
    public SceneObject? _lockImage;
    public SceneObject? _stars;
    public Texture? _starFull;
    public Texture? _starEmpty;
    public Image[] _missionStars = [];

    private MapScreenController? _mapScreenController;
    private bool _isLocked = true;

    public bool IsLocked => _isLocked;

    protected override void Start()
    {
        _mapScreenController = MapScreenController.Instance;
        LocationMissionRegistry.Init();
        _isLocked = LocationMissionRegistry.GetIsLocationLocked(_zoneIndex, _locationIndex);
        _lockImage?.SetActive(false);
        _stars?.SetActive(false);
        if (_isLocked) sceneObject.SetActive(false);
        else _stars?.SetActive(true);
    }

    public void OnPress()
    {
        if (LocationMissionRegistry.IsZoneLocked(_zoneIndex)) return;
        (_mapScreenController ?? MapScreenController.Instance)?.OnPressLocationButton(_zoneIndex, _locationIndex);
    }
}
