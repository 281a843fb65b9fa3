using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Behaviours;

/// Draws sprites further along x on top, so side-on figures overlap the right way.
public sealed class SortingOrderScript : Behaviour
{
    public int sortingOrder;
    public SpriteRenderer? sprite;

    protected override void Start() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (sprite != null && sprite.Alive) sprite.sortingOrder = sortingOrder + (int)transform.position.X;
    }
}
