using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;

namespace Quillmarch.Game.Behaviours;

/// Puts one weapon drawn from a list into the hand it sits on, so a crowd of one kind is not
/// armed all alike.
public sealed class AddRandomMeleeWeaponTemplates : Behaviour
{
    public float _scaleMultiplier = 1f;

    /// Weapon templates to choose from (never empty on a finished template).
    public List<Template> _templates = [];

    /// The weapon it spawned, once it has started.
    public SceneObject? Weapon { get; private set; }

    protected override void Start()
    {
        if (_templates.Count == 0) return;
        var chosen = _templates[Rng.Range(0, _templates.Count)];
        var weapon = Templates.Spawn(chosen.Path, transform.position, Quaternion.Identity);
        weapon.transform.SetParent(transform, keepWorld: true);
        weapon.transform.localScale *= _scaleMultiplier;
        weapon.transform.localRotation = Quaternion.Identity;
        Weapon = weapon;
    }
}
