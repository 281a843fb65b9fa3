using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Camera;

/// Places the battle camera for the screen's shape and remembers where, so the player modes
/// can put the camera back when they end.
public sealed class CameraAspect : Behaviour
{
    /// The camera's resting local position; the modes overwrite it when they start.
    public static Vector3 CameraStartPos;

    /// Wide screens (above 3:2) see enough of the field from closer in.
    public static readonly Vector3 DefaultPos = new(-112.2f, -2.2f, -42.4f);

    /// Narrower screens sit higher and farther back.
    public static readonly Vector3 FarPos = new(-111.9f, 2.07f, -46.85f);

    internal Vector3 _defaultPos = DefaultPos;
    internal Vector3 _farPos = FarPos;

    protected override void Awake() => UpdateAspect();

    public void UpdateAspect()
    {
        float aspect = (float)Screen.width / Math.Max(1, Screen.height);
        transform.localPosition = aspect > 1.5f ? _defaultPos : _farPos;
        CameraStartPos = transform.localPosition;
    }

    internal static void ResetForNewRun() => CameraStartPos = Vector3.Zero;
}
