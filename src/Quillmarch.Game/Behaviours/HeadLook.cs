using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Behaviours;

/// Turns a flat head picture towards where the unit is walking: mirrored while the agent heads
/// to the right (or straight up or down the field). Still for the battle's first second.
public sealed class HeadLook : Behaviour
{
    public NavAgent? _agent;
    public SpriteRenderer? _spriteRenderer;

    protected override void Update()
    {
        if (GameController.Instance is not { Alive: true, Game1SecPassed: true }) return;
        if (_agent == null || !_agent.Alive || _spriteRenderer == null || !_spriteRenderer.Alive) return;
        _spriteRenderer.flipX = _agent.destination.X >= transform.position.X;
    }
}
