/*
 * Sets up what a placement test needs in one constructor call: two unit templates, a
 * CharacterManager whose troops point at them, and a game model holding the gold the test asks
 * for. Tests add places to stand with Point and read back what was placed with Units, which finds
 * units by the PlaceholderUnit component that both templates carry.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tests.Army;

/// A formation manager offering a soldier (price 50) and a vehicle (price 80, built at 1.5×),
/// the two gold notices, and formation points made by hand where a test wants them.
internal sealed class PlacementScene
{
    public const string SoldierPath = "Test/Soldier";
    public const string TankPath = "Test/Tank";
    public const int SoldierPrice = 50;
    public const int TankPrice = 80;
    public const float TankScale = 1.5f;

    public PlacementScene(int gold)
    {
        // Registers only when the path is still free, so building a second scene keeps the
        // template already there.
        if (!Templates.Has(SoldierPath)) Templates.Register(SoldierPath, () => Unit("Soldier", false, 1f));
        if (!Templates.Has(TankPath)) Templates.Register(TankPath, () => Unit("Tank", true, TankScale));
        GoldWarning = new SceneObject("gold warning");
        AddedGoldText = new SceneObject("added gold text");
        AddedGoldLabel = AddedGoldText.AddComponent<Engine.UI.Label>();
        AddedGoldText.SetActive(false);
        Manager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        // List position is the unit index that tests select by: 0 is the soldier, 1 the tank.
        Manager.troops =
        [
            new Troop { deployableTroops = SoldierPath, troopCosts = SoldierPrice, buildTime = 2f },
            new Troop { deployableTroops = TankPath, troopCosts = TankPrice, buildTime = 3f },
        ];
        // Gold is set after InitGame so the reset cannot replace it. Panel tests set
        // GameModel.Level before building this scene and rely on InitGame leaving it alone.
        GameModel.InitGame();
        GameModel.Gold = gold;
    }

    public CharacterManager Manager { get; }
    public SceneObject GoldWarning { get; }
    public SceneObject AddedGoldText { get; }
    public Engine.UI.Label AddedGoldLabel { get; }

    public static SceneObject Point(float x, float z)
    {
        var point = new SceneObject("point");
        point.transform.position = new Vector3(x, 0f, z);
        return point;
    }

    public static List<PlaceholderUnit> Units() => SceneObject.FindObjectsOfType<PlaceholderUnit>();

    private static SceneObject Unit(string name, bool isTank, float scale)
    {
        var root = new SceneObject(name);
        root.transform.localScale = new Vector3(scale);
        root.AddComponent<PlaceholderUnit>().IsTank = isTank;
        return root;
    }
}
