using Quillmarch.Engine.Services;
using Quillmarch.Game.Content.Templates.Army;

namespace Quillmarch.Game.Content.Tuning;

/// Every key the game stores, with its type and the values the game can play. A hand-edited or
/// damaged file may hold anything; a value outside these ranges reads as the nearest end, so no
/// stored number can leave the game unplayable.
public static class StoredKeys
{
    /// Far beyond what a player reaches (a battle is at least half a minute), and small enough
    /// that every sum the game makes of a level (the date, unlock thresholds, one more victory)
    /// stays a valid int.
    public const int MaxLevel = 1_000_000;

    /// Key, lowest and highest value of the settings menu's sliders (stored as floats).
    public static readonly (string Key, float Min, float Max)[] SliderSettings =
    [
        ("ambientLight", 0.1f, 1f),
        ("volume", 0f, 1f),
        ("camMoveSpeed", 1f, 30f),
        ("camZoomSpeed", 1f, 20f),
        ("camMouseSensitivity", 0.5f, 10f),
        ("camClampAngle", 10f, 89f),
    ];

    /// Key, lowest and highest value of the settings stored as ints: the menu's choices.
    public static readonly (string Key, int Min, int Max)[] ChoiceSettings =
    [
        ("QualityLevel", 0, 2),
        ("AntiAliasing", 0, 8),
        ("Vsync", 0, 1),
        ("textureQuality", 0, 2),
        ("shadowDistance", 20, 300),
        ("shadowCascades", 0, 2),
        ("blendWeights", 0, 2),
        ("anisotropicFiltering", 0, 2),
        ("shadowProjection", 0, 1),
    ];

    /// The stored booleans (ints, true only when exactly 1).
    public static readonly string[] Flags =
    [
        "FIRST_LAUNCH", "FIRST_MISSION_PRESSED", "TUTORIAL_FINISHED", "PLAYER_COLOR_SET", "EASY_MODE_SET", "EASY_MODE", "ADDED_FEATURES",
    ];

    public const string TabShownPrefix = "TAB_SHOWN";

    public static void Declare()
    {
        Prefs.DeclareInt("LEVEL", 0, MaxLevel);
        Prefs.DeclareInt("PLAYER_COLOR", 0, ArmyPalette.Colors.Length - 1);
        Prefs.DeclareInt("MAP_ZONE"); // GameModel.MapZone reads a zone outside the four as the first
        foreach (var flag in Flags) Prefs.DeclareInt(flag);
        Prefs.DeclareNumberedInts(TabShownPrefix);
        foreach (var (key, min, max) in ChoiceSettings) Prefs.DeclareInt(key, min, max);
        foreach (var (key, min, max) in SliderSettings) Prefs.DeclareFloat(key, min, max);
    }
}
