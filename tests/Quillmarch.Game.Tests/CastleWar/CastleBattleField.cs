using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Tests.CastleWar;

/// The real castle battle of a location, opened as the map opens it.
internal static class CastleBattleField
{
    public static Manager Open(GameTestWorld world, int zone = 0, int location = 1)
    {
        CastleBattleLocation.Choose(zone, location);
        world.Engine.LoadScene(GameController.GameSceneName);
        world.Step(2);
        return Manager.Instance ?? throw new InvalidOperationException("the castle battle has no manager");
    }

    public static List<Castle> Pieces(string tag) =>
        SceneObject.FindAllWithTag(tag).Select(o => o.GetComponent<Castle>()).OfType<Castle>().ToList();

    /// Runs until the start panel has faded and the game panel shows.
    public static void PastStartPanel(GameTestWorld world)
    {
        for (int i = 0; i < 1200 && !(SceneObject.Find("Game panel")?.activeSelf ?? false); i++) world.Step();
    }

    public static CharacterManager Army => CharacterManager.Instance ?? throw new InvalidOperationException("no army builder");

    public static int StoredFormationLevel => Engine.Services.Prefs.GetInt("LEVEL", GameModel.FakeStartLevel);
}
