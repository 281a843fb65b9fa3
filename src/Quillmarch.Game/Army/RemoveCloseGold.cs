using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// Clears the gold piles next to its carrier (a castle, a gate) when it starts.
public sealed class RemoveCloseGold : Behaviour
{
    public float _goldDist = 5f;

    protected override void Start()
    {
        var p = transform.position;
        // collected first: removing a pile changes the list being searched
        var close = GameModel.GoldResources.Where(g => g.Alive && Vector3.Distance(g.transform.position, p) < _goldDist).ToList();
        foreach (var pile in close) pile.DestroyGold();
    }
}
