using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Shows one picture drawn at random, and its bloody twin once the weapon has hit.
public sealed class RandomSprite : Behaviour
{
    public SpriteRenderer? _spriteRenderer;
    public Texture[] _sprites = [];

    /// Same order and length as _sprites.
    public Texture[] _spritesBloody = [];
    public int _index;

    protected override void Start()
    {
        if (_sprites.Length == 0) return;
        _index = Rng.Range(0, _sprites.Length);
        Show(_sprites[_index]);
    }

    public void SetBloody()
    {
        if (_index >= 0 && _index < _spritesBloody.Length) Show(_spritesBloody[_index]);
    }

    private void Show(Texture picture)
    {
        if (_spriteRenderer != null && _spriteRenderer.Alive) _spriteRenderer.texture = picture;
    }
}
