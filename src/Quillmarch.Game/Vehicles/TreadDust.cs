using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Vehicles;

/// A tread trail: its dust rises only while the vehicle really moves.
public sealed class TreadDust : Behaviour
{
    public NavAgent? _agent;
    public ParticleEffect? _effect;

    /// Slower than this (units per second) throws up no dust.
    public float _minSpeed = 0.6f;

    protected override void Update()
    {
        if (_effect == null) return;
        bool moving = _agent != null && _agent.Alive && _agent.velocity.LengthSquared() > _minSpeed * _minSpeed;
        if (_effect.emitting != moving) _effect.emitting = moving;
    }
}
