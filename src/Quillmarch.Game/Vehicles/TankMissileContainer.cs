using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// A missile pod: loaded (its missile shows) until a launch, then empty while it reloads.
/// The missile flies free under physics along the pod's aim; hits are the missile's business.
public sealed class TankMissileContainer : Behaviour
{
    /// The push given to a missile, in the launch point's own axes.
    public static readonly Vector3 LaunchForce = new(0f, -200f, 1700f);

    public Renderer? _stationaryMissileRenderer;
    public Transform? _launchPoint;
    public Template _missileTemplate;
    public Action? _action;
    public float _timer;
    public float _timerMax = 80f;
    public SceneObject? _firingParticles;

    public bool IsLoaded => _action == (Action)ActionMissileReady;

    protected override void Start()
    {
        VehicleRules.SetActive(_firingParticles, false);
        StartActionMissileReady();
    }

    protected override void Update() => _action?.Invoke();

    public void LaunchMissileCommand(SceneObject sender, Transform? target)
    {
        if (!IsLoaded) return;
        SetMissileShown(false);
        _timer = 0f;
        _action = ActionMissileEmpty;
        if (SceneObject.Exists(_firingParticles))
        {
            _firingParticles!.SetActive(true);
            _firingParticles.GetComponent<ParticleEffect>()?.Play();
        }
        Launch(sender);
    }

    private void Launch(SceneObject sender)
    {
        if (!_missileTemplate.IsSet || _launchPoint == null) return;
        var missile = Templates.Spawn(_missileTemplate.Path, Vector3.Zero, Quaternion.Identity, parent: transform);
        missile.transform.position = _launchPoint.position;
        missile.transform.localEulerAngles = Vector3.Zero;
        var arrow = missile.GetComponent<Arrow>();
        if (arrow != null)
        {
            arrow.arrowOwner = sender;
            // the missile hurts the sender's opponents, whichever side fired it
            arrow.IsEnemy = sender.GetComponent<BaseCharacter>()?._isEnemy ?? false;
        }
        missile.transform.SetParent(null, keepWorld: true);
        missile.GetComponent<RigidBody>()?.AddForce(_launchPoint.TransformDirection(LaunchForce));
    }

    public void StartActionMissileReady()
    {
        _action = ActionMissileReady;
        SetMissileShown(true);
    }

    public void ActionMissileReady() { }

    public void ActionMissileEmpty()
    {
        _timer += Time.DeltaTime;
        if (_timer > _timerMax) StartActionMissileReady();
    }

    private void SetMissileShown(bool shown)
    {
        if (_stationaryMissileRenderer != null) _stationaryMissileRenderer.visible = shown;
    }
}
