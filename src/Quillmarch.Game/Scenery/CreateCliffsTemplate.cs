using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Scenery;

/// Puts one randomly chosen cliff under this object, so the skyline differs from battle to battle.
public sealed class CreateCliffsTemplate : Behaviour
{
    internal Template[] _templates = [];

    protected override void Start()
    {
        if (_templates.Length == 0) return;
        var template = _templates[Rng.Range(0, _templates.Length)];
        var cliff = GameFactory.CreateSceneObject(template.Path, transform.position, Quaternion.Identity);
        cliff.transform.SetParent(transform);
        cliff.transform.localRotation = Quaternion.Identity;
        cliff.transform.localScale = Vector3.One;
    }
}
