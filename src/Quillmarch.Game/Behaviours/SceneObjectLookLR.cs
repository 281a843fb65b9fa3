using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Behaviours;

/// Mirrors a side-on figure to face its walking direction along the field, once the battle's
/// first second has passed.
public sealed class SceneObjectLookLR : Behaviour
{
    public NavAgent? _agent;

    protected override void Update()
    {
        if (GameController.Instance is not { Alive: true, Game1SecPassed: true }) return;
        if (_agent == null || !_agent.Alive) return;
        transform.localScale = _agent.destination.X < transform.position.X ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }
}
