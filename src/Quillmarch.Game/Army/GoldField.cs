using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// Scatters the gold piles of one part of a castle battlefield when the battle starts.
public sealed class GoldField : Behaviour
{
    public const string GoldPath = "Game/Gold/Gold0";
    public const int PileCount = 8;

    public float radius = 20f;
    public bool _isPlayerGold = true;

    protected override void Start()
    {
        for (int i = 0; i < PileCount; i++)
        {
            float x = Rng.Range(-radius, radius);
            float z = Rng.Range(-radius, radius);
            var pile = GameFactory.CreateSceneObject(GoldPath, transform.position + new Vector3(x, 0f, z));
            pile.transform.Rotate(new Vector3(0f, Rng.Range(0, 360), 0f));
        }
    }
}
