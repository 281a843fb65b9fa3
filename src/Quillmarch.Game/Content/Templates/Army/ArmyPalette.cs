/*
 * Defines the army colours and turns them into a scene's settings object. Create walks the table
 * once, adding one body material and one blade texture per row, so both lists follow the table's
 * order and a colour index fits either. Reordering rows would change what a stored index shows.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Army;

/// The army colours, in colour-index order (stored as PLAYER_COLOR; enemies use them too).
public static class ArmyPalette
{
    public static readonly (string Name, Color Body)[] Colors =
    [
        ("Blue", Color.FromHex("#2f6fd6")),
        ("Red", Color.FromHex("#d63a2f")),
        ("Green", Color.FromHex("#3aa845")),
        ("Yellow", Color.FromHex("#e8c22a")),
        ("Purple", Color.FromHex("#8a45c8")),
        ("Orange", Color.FromHex("#ee7f22")),
        ("Teal", Color.FromHex("#1fa8a0")),
        ("Pink", Color.FromHex("#e060a8")),
        ("Black", Color.FromHex("#2a2a2e")),
        ("White", Color.FromHex("#ececec")),
    ];

    /// The scene's palette object: a body material and a glowing blade per colour.
    public static MaterialsSettings Create(string name = "MaterialsSettings")
    {
        var settings = new SceneObject(name).AddComponent<MaterialsSettings>();
        foreach (var (colorName, body) in Colors)
        {
            settings.Materials.Add(new Material(body) { name = "army " + colorName });
            // The centre is the body colour moved 60% towards white; the edge is the body colour
            // at zero alpha, so the glow fades out in its own hue.
            var blade = Texture.RadialGradient(32, Color.Lerp(body, Color.White, 0.6f), body.WithAlpha(0f), 0.35f);
            blade.name = "blade " + colorName;
            settings.LightSaberSprites.Add(blade);
        }
        return settings;
    }
}
