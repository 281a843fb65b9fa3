/*
 * Registers four melee weapons as templates that can be spawned on their own. Each registration
 * hands over a factory, so nothing is built until it is called; it then takes the cached model
 * from WeaponModels and makes a new object with one renderer per piece.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Looks;

/// Loose melee weapons, for units that pick one at random: each points along +Z from its grip.
public static class WeaponTemplates
{
    public const string Club = "Game/WeaponClub";
    public const string Axe = "Game/WeaponAxe";
    public const string Hammer = "Game/WeaponHammer";
    public const string Sword = "Game/WeaponSword";

    public static void Register()
    {
        EngineTemplates.Register(Club, () => Build("WeaponClub", WeaponKind.Club));
        EngineTemplates.Register(Axe, () => Build("WeaponAxe", WeaponKind.Axe));
        EngineTemplates.Register(Hammer, () => Build("WeaponHammer", WeaponKind.Hammer));
        EngineTemplates.Register(Sword, () => Build("WeaponSword", WeaponKind.Sword));
    }

    private static SceneObject Build(string name, WeaponKind kind)
    {
        var root = new SceneObject(name);
        // A kind without a model fails here with its name in the message, instead of as a null
        // reference in the loop below.
        var model = WeaponModels.For(kind) ?? throw new InvalidOperationException($"weapon '{kind}' has no model");
        foreach (var piece in model.Pieces)
        {
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.mesh = piece.Mesh;
            // Pieces without a material of their own get army colour 0, as a loose weapon is built
            // without knowing its unit's army.
            renderer.sharedMaterial = piece.Material ?? ArmyColors.MaterialAt(0);
        }
        return root;
    }
}
