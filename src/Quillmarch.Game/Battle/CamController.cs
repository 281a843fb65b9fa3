namespace Quillmarch.Game.Battle;

/// The free camera's four settings, kept by the settings menu. The battle camera does not
/// read them; they are stored and restored so a free camera finds the player's choice.
public static class CamController
{
    public static float movespeed = DefaultMoveSpeed;
    public static float zoomSpeed = DefaultZoomSpeed;
    public static float mouseSensitivity = DefaultMouseSensitivity;
    public static float clampAngle = DefaultClampAngle;

    private const float DefaultMoveSpeed = 10f;
    private const float DefaultZoomSpeed = 5f;
    private const float DefaultMouseSensitivity = 3f;
    private const float DefaultClampAngle = 80f;

    internal static void ResetForNewRun()
    {
        movespeed = DefaultMoveSpeed;
        zoomSpeed = DefaultZoomSpeed;
        mouseSensitivity = DefaultMouseSensitivity;
        clampAngle = DefaultClampAngle;
    }
}
