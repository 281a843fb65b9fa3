using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Model;
using Quillmarch.Game.Modes;

namespace Quillmarch.Game.Camera;

/// One-finger drags steer the battle camera. In the spectator view a drag pans the camera rig
/// along the battlefield and in depth, against the finger, and a released drag glides on and
/// slows down. While an aiming mode runs the same drags move the aiming view with the finger:
/// sideways, and up and down with a pitch that follows the height; a shot's recoil kicks it up.
/// The markers bound the rig: only the x of the two ends and the z of the two depth markers count.
public sealed class Inertia : Behaviour
{
    public static Inertia? Instance;

    /// Pan velocity: x and y are finger movement in pixels a frame.
    public Vector3 speed;

    /// Smoothed drag velocity; becomes the glide when the finger lifts.
    public Vector3 avgSpeed;

    public bool dragging;
    public Touch theTouch;

    /// The camera rig that pans move.
    public Transform? refObject;

    internal Transform? _minXPos;
    internal Transform? _maxXPos;
    internal Transform? _minZPos;
    internal Transform? _maxZPos;

    // The left tenth and the top 15 % of the screen hold buttons: they never start or feed a drag.
    private const float DragAreaLeft = 0.1f;
    private const float DragAreaTop = 0.85f;

    protected override void Awake()
    {
        dragging = false;
        Instance = this;
    }

    protected override void Update()
    {
        ReadDrag();
        if (Time.TimeSinceLevelLoad < GameModel.FPSModeStartTime + 0.2f)
        {
            // a mode's first moments ignore the finger that pressed its button
            speed = Vector3.Zero;
            avgSpeed = Vector3.Zero;
        }
        if (refObject == null || _minXPos == null || _maxXPos == null || _minZPos == null || _maxZPos == null) return;
        if (GameModel.FPSMode) AimingView();
        else SpectatorView();
    }

    public bool CameraNearEnemyCastle() => _maxXPos != null && transform.position.X > _maxXPos.position.X - 7f;

    public bool CameraNearPlayerCastle() => _minXPos != null && transform.position.X < _minXPos.position.X + 10f;

    /// The pointer may start or feed a drag here (pixels, origin bottom left).
    public static bool InDragArea(Vector2 pixel) =>
        pixel.X / Math.Max(1, Screen.width) > DragAreaLeft && pixel.Y / Math.Max(1, Screen.height) < DragAreaTop;

    internal static void ResetForNewRun() => Instance = null;

    private void ReadDrag()
    {
        bool inArea = InDragArea(Input.mousePosition);
        if (inArea && PointerWentDown()) dragging = true;

        float dt = Math.Clamp(Time.DeltaTime, 0f, 1f);
        if (Input.touchCount == 1 && dragging && inArea)
        {
            theTouch = Input.GetTouch(0);
            speed = new Vector3(theTouch.deltaPosition.X, theTouch.deltaPosition.Y, 0f);
            float x = transform.position.X;
            if ((_minXPos != null && x < _minXPos.position.X + 100f) || (_maxXPos != null && x > _maxXPos.position.X - 100f))
                avgSpeed = Vector3.Zero; // no glide near either end
            avgSpeed += (speed - avgSpeed) * dt;
            return;
        }
        if ((Input.touchCount == 0 || !inArea) && dragging)
        {
            dragging = false;
            speed = avgSpeed;
        }
        speed += (Vector3.Zero - speed) * dt;
    }

    private static bool PointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    private void SpectatorView()
    {
        var rig = refObject!;
        var own = transform.position;
        float minX = _minXPos!.position.X, maxX = _maxXPos!.position.X;

        float nextX = own.X - 0.1f * speed.X;
        if (minX < nextX && nextX < maxX) rig.Translate(new Vector3(-0.1f * speed.X, 0f, 0f), Space.Self);

        float nextZ = own.Z - 0.1f * speed.Y;
        if (_minZPos!.position.Z < nextZ && nextZ < _maxZPos!.position.Z)
            rig.Translate(new Vector3(0f, -0.01f * speed.Y, -0.01f * speed.Y), Space.Self);

        own = transform.position;
        if (own.X < minX && speed.X > 0f) PutBackOnEnd(minX);
        else if (own.X > maxX && speed.X < 0f) PutBackOnEnd(maxX);
    }

    private void PutBackOnEnd(float endX)
    {
        speed.X = 0f;
        avgSpeed = Vector3.Zero;
        var own = transform.position;
        transform.position = new Vector3(endX, own.Y, own.Z);
    }

    private void AimingView()
    {
        const float Ceiling = 25f, Floor = 17f;
        var rig = refObject!;

        // after a shot's kick the view sinks back to the ceiling
        if (transform.position.Y > Ceiling && Time.TimeSinceLevelLoad > GameModel.LastFPSRecoilTime + 0.2f)
            transform.Translate(new Vector3(0f, -30f * Time.DeltaTime, 0f), Space.Self);

        var own = transform.position;
        if ((speed.X > 0f && own.X < _maxXPos!.position.X) || (speed.X < 0f && own.X > _minXPos!.position.X))
            rig.Translate(new Vector3(0.03f * speed.X, 0f, 0f), Space.Self);

        float v = 0.007f * speed.Y;
        float h = SniperRecoil.AddedHeight;
        var lift = new Vector3(0f, h + v, 0f);
        if (speed.Y > 0f || h > 0f)
        {
            // a recoil may carry the view past the ceiling; a drag may not
            if (own.Y + v + h < Ceiling || h != 0f) rig.Translate(lift, Space.World);
        }
        else if (speed.Y < 0f || h < 0f)
        {
            if (own.Y + v + h > Floor) rig.Translate(lift, Space.World);
        }

        float t = Math.Clamp(1f - (rig.position.Y - Floor) / 5f, 0f, 1f);
        rig.localEulerAngles = new Vector3(10f + (50f - 10f) * t, 0f, 0f);
    }
}
