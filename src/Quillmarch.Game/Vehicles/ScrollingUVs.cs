using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Vehicles;

/// Runs a track: scrolls the texture of its renderer's own material while enabled. With an agent
/// the scroll follows how fast the vehicle really moves, so a track never runs on the spot.
public sealed class ScrollingUVs : Behaviour
{
    /// Texture lengths per second at full speed.
    public Vector2 speed = new(0f, 1f);

    /// The renderers whose material scrolls (each gets its own copy, so tanks run apart).
    public List<Renderer> _renderers = [];

    /// Optional: the vehicle's agent; the scroll is scaled by its speed over this full speed.
    public NavAgent? _agent;
    public float _fullSpeed = 4f;

    private readonly List<Material> _materials = [];

    protected override void Update()
    {
        if (_materials.Count != _renderers.Count) TakeMaterials();
        float factor = 1f;
        if (_agent != null && _agent.Alive)
            factor = _fullSpeed > 0f ? MathF.Min(1.5f, _agent.velocity.Length() / _fullSpeed) : 0f;
        if (factor <= 0f) return;
        var step = speed * (factor * Time.DeltaTime);
        for (int i = 0; i < _materials.Count; i++)
        {
            var offset = _materials[i].textureOffset + step;
            // keep the offset small so precision never drifts on a long battle
            _materials[i].textureOffset = new Vector2(offset.X % 1f, offset.Y % 1f);
        }
    }

    private void TakeMaterials()
    {
        _materials.Clear();
        foreach (var r in _renderers) _materials.Add(r.material);
    }
}
