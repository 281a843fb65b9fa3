using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tutorial;

/// The map's pointer at the first mission for a new player. Pressing a mission, or moving the
/// map's camera away, retires it for good.
public sealed class TutorialArrowFirstMission : Behaviour
{
    public const float CameraMoveLimit = 10f;

    private Vector3 _cameraStartPos;
    private Action? _onPress;

    protected override void OnEnable()
    {
        _onPress ??= SetActiveFalse;
        GameModel.OnPressMission.Add(_onPress);
    }

    protected override void OnDisable()
    {
        if (_onPress != null) GameModel.OnPressMission.Remove(_onPress);
    }

    protected override void Start()
    {
        _cameraStartPos = MainCameraPosition();
        if (GameModel.TutorialFinished) Destroy(sceneObject);
    }

    protected override void Update()
    {
        if (Vector3.Distance(MainCameraPosition(), _cameraStartPos) > CameraMoveLimit) SetActiveFalse();
    }

    public void SetActiveFalse()
    {
        GameModel.FirstMissionPressed = true;
        GameModel.TutorialFinished = true;
        Destroy(sceneObject);
    }

    private static Vector3 MainCameraPosition() =>
        Engine.Rendering.Camera.main is { } camera ? camera.transform.position : Vector3.Zero;
}
