using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// Launches an energy ball from its unit every two seconds, target or not.
public sealed class ShootEnergyBall : Behaviour
{
    public const float IntervalSeconds = 2f;

    public float _timer;
    public Character? _character;

    /// The ball's template name under "Game/".
    public string _name = "EnergyBall";

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (!(_timer > IntervalSeconds)) return;
        var shooter = Exists(_character) ? _character!.transform : transform;
        var ball = GameFactory.CreateSceneObject("Game/" + _name, shooter.position);
        if (Exists(_character) && _character!.sceneObject.CompareTag("Enemy")) ball.GetComponent<EnergyBall>()?.SetIsEnemy();
        _timer = 0f;
    }
}
