using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Modes.FirstPerson;

/// Scatters ammunition over the player's part of the field for the first-person mode. The
/// pickups are its children, so they go when it does.
public sealed class PickupsGenerator : Behaviour
{
    internal Template _pickupTemplate;
    internal int _count = 10;
    internal Vector2 _areaMin;
    internal Vector2 _areaMax;
    internal float _groundY;

    protected override void Awake()
    {
        if (!_pickupTemplate.IsSet) return;
        for (int i = 0; i < _count; i++)
        {
            var at = new Vector3(Rng.Range(_areaMin.X, _areaMax.X), _groundY, Rng.Range(_areaMin.Y, _areaMax.Y));
            Templates.Spawn(_pickupTemplate.Path, at, Quaternion.Identity, parent: transform);
        }
    }
}
