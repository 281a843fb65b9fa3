/*
 * Builds a small battle by hand, so that units can be tested without loading a castle scene. The
 * constructor needs a running GameTestWorld and lays down ground, game state and army builder; the
 * static helpers then add units, points, piles and castle pieces. Units and piles finish their
 * set-up only when the world steps, so tests place everything first and step afterwards.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Templates.Castles;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Tests.CastleWar;

/// A flat walkable field for castle-war units: the army builder with its "+n" notice, a holder
/// named "Manager" for death particles, and castles, gates and piles placed by hand.
internal sealed class CastleUnitField
{
    public CastleUnitField()
    {
        NavSurface.AddArea(new Vector2(-200f, -100f), new Vector2(200f, 100f), 0f);
        GameModel.InitGame();
        Holder = new SceneObject("Manager");
        AddedGoldText = new SceneObject("added gold text");
        AddedGoldText.AddComponent<Engine.UI.Label>();
        AddedGoldText.SetActive(false);
        Army = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        // The troops come from the same CastleRoster that Unit takes its template paths from.
        Army.troops = CastleRoster.BuildTroops();
    }

    public SceneObject Holder { get; }
    public SceneObject AddedGoldText { get; }
    public CharacterManager Army { get; }

    /// <summary>
    /// Side, troop list and gate are all set before the caller steps the world, so the unit already
    /// knows them in its first frame. Without a gate a miner has nowhere to deliver.
    /// </summary>
    public static CharacterAAA Unit(UnitTypes kind, Vector3 at, bool enemy = false, Transform? gate = null)
    {
        var obj = Templates.Spawn(CastleRoster.PathOf(kind), at);
        var unit = obj.GetComponent<CharacterAAA>()!;
        if (enemy)
        {
            unit.SetIsEnemy();
            GameModel.AddEnemyTroop(obj.transform);
        }
        else GameModel.AddPlayerTroop(obj.transform);
        unit.SetResourceGatePosition(gate);
        return unit;
    }

    public static Transform Point(string name, Vector3 at)
    {
        var point = new SceneObject(name);
        point.transform.position = at;
        return point.transform;
    }

    /// <summary>
    /// The pile draws its own amount of gold when it starts, so the wanted amount is handed to
    /// SetGold, which writes it afterwards. Until the world has stepped, the pile does not hold it
    /// yet.
    /// </summary>
    public static GoldResource Pile(Vector3 at, float gold)
    {
        var pile = Templates.Spawn(GoldField.GoldPath, at).GetComponent<GoldResource>()!;
        pile.sceneObject.AddComponent<SetGold>().Gold = gold;
        return pile;
    }

    public static Castle Piece(string tag, Vector3 at, float lives, float size)
    {
        var piece = new SceneObject("piece") { tag = tag };
        piece.transform.position = at;
        var castle = piece.AddComponent<Castle>();
        castle.lives = lives;
        castle.size = size;
        return castle;
    }

    /// Runs frames until the condition holds (or the time is up); returns whether it held.
    public static bool StepUntil(GameTestWorld world, Func<bool> condition, float seconds)
    {
        // Counts 60 frames to the second: 1.5 seconds are 90 frames.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            world.Step();
        }
        // Asks once more after the last step, so a condition that comes true in the very last
        // frame still counts.
        return condition();
    }

    /// Sets a pile's gold once it has drawn its own.
    private sealed class SetGold : Behaviour
    {
        public float Gold;

        /// <summary>
        /// A delay of 0 puts Apply after the start calls, so the pile's own draw cannot overwrite
        /// the value.
        /// </summary>
        protected override void Start() => Invoke(Apply, 0f);

        private void Apply()
        {
            var pile = GetComponent<GoldResource>()!;
            pile._resourceRemaining = Gold;
            // The size follows from the remaining gold, so it has to be worked out again after the
            // change.
            pile.UpdateSize();
        }
    }
}
