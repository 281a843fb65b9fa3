/*
 * Builds the field and the units for soldier tests. Soldier and Dummy hand a builder to
 * SpawnBuilt, which registers it as a template and spawns it, and SetSide then flags the unit and
 * lists it in GameModel. Call Flat first when units have to walk, then spawn them, then step the
 * world. StepUntil runs frames until a condition holds and fails the test if it takes too long.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Tests.Units;

/// A flat walkable field and units built with just the pieces a soldier reads: an agent, a clip
/// player with short clips, the health bar children. Units are spawned through a template, as
/// the game does, and registered by side like a spawner would.
internal static class UnitField
{
    public const float AttackClipSeconds = 0.5f;
    public const float ReloadClipSeconds = 0.5f;

    /// <summary>
    /// Shared by all spawns, so each gets its own template path, such as Test/Units/Soldier0 and
    /// then Test/Units/Dummy1. Without it, a second unit of the same name would register over a
    /// path that is already in use.
    /// </summary>
    private static int _next;

    /// <summary>
    /// The half size reaches both ways from the origin, so the default 200 gives a 400 by 400
    /// square at height 0.
    /// </summary>
    public static void Flat(float halfSize = 200f) =>
        NavSurface.AddArea(new Vector2(-halfSize, -halfSize), new Vector2(halfSize, halfSize), 0f);

    public static Character Soldier(Vector3 at, UnitSide side, Action<Character>? configure = null, bool register = true)
    {
        var root = SpawnBuilt("Soldier", at, obj =>
        {
            var unit = obj.AddComponent<Character>();
            unit.lives = 100f;
            unit.damage = 10f;
            unit.minAttackDistance = 5f;
            var agent = obj.AddComponent<NavAgent>();
            agent.speed = 6f;
            agent.enabled = false; // the soldier enables it itself, a moment after start
            unit.agent = agent;
            AddHealthBar(obj);
            // Runs after the default numbers, so a test can change them, but before the clips are
            // added: an _animation set here would be replaced on the next line.
            configure?.Invoke(unit);
            unit._animation = AddClips(obj);
        });
        var soldier = root.GetComponent<Character>()!;
        SetSide(soldier, side, register);
        return soldier;
    }

    public static TargetDummy Dummy(Vector3 at, UnitSide side, float lives = 1000f, UnitTypes kind = UnitTypes.UnarmedKnight, bool isTank = false)
    {
        var root = SpawnBuilt("Dummy", at, obj =>
        {
            var dummy = obj.AddComponent<TargetDummy>();
            // Both are set, because damage is measured as startLives minus lives.
            dummy.lives = lives;
            dummy.startLives = lives;
            dummy.UnitType = kind;
            dummy.IsTank = isTank;
            AddHealthBar(obj);
        });
        var unit = root.GetComponent<TargetDummy>()!;
        SetSide(unit, side, register: true);
        return unit;
    }

    /// <summary>
    /// The object keeps the plain name, and only the template path carries the number. The builder
    /// runs inside the template, so components and values are in place before the caller gets the
    /// object back.
    /// </summary>
    public static SceneObject SpawnBuilt(string name, Vector3 at, Action<SceneObject> build)
    {
        string path = "Test/Units/" + name + _next++;
        Templates.Register(path, () =>
        {
            var obj = new SceneObject(name);
            build(obj);
            return obj;
        });
        return Templates.Spawn(path, at);
    }

    /// <summary>
    /// Player is the default side and needs no flag. The flag is set before the unit is listed, and
    /// with register false the unit has a side but stands in no list.
    /// </summary>
    public static void SetSide(BaseCharacter unit, UnitSide side, bool register)
    {
        if (side == UnitSide.Enemy) unit.SetIsEnemy();
        if (side == UnitSide.Ally) unit.SetIsAlly();
        if (!register) return;
        if (side == UnitSide.Enemy) GameModel.AddEnemyTroop(unit.transform);
        else if (side == UnitSide.Ally) GameModel.AddAllyTroop(unit.transform);
        else GameModel.AddPlayerTroop(unit.transform);
    }

    /// Fills the player's troop list up to n entries (the catch-up rules count them).
    public static void PlayerTroopsCount(int n)
    {
        while (GameModel.PlayerTroops.Count < n) GameModel.PlayerTroops.Add(new SceneObject("Troop").transform);
        while (GameModel.PlayerTroops.Count > n) GameModel.PlayerTroops.RemoveAt(GameModel.PlayerTroops.Count - 1);
    }

    /// <summary>
    /// Delegates are equal when target and method match, so a method group written in the test
    /// equals the stored action although it is a new delegate.
    /// </summary>
    public static bool Is(this Character unit, Action action) => unit._action == action;

    public static void StepUntil(this GameTestWorld world, Func<bool> condition, string what, float maxSeconds = 10f)
    {
        // The condition is checked before each step, so one that already holds costs no frame. At
        // 60 steps to a second, the default 10 seconds allow 600.
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return;
            world.Step();
        }
        Xunit.Assert.Fail("timed out waiting for " + what);
    }

    /// <summary>
    /// Builds the chain unit, Health, Healthbar, with the slider on the innermost object.
    /// </summary>
    private static void AddHealthBar(SceneObject obj)
    {
        var holder = new SceneObject("Health");
        holder.transform.SetParent(obj.transform, false);
        var bar = new SceneObject("Healthbar");
        bar.transform.SetParent(holder.transform, false);
        bar.AddComponent<Slider>();
    }

    private static ClipPlayer AddClips(SceneObject obj)
    {
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(Clip.Loop("Idle", 1f));
        player.AddClip(Clip.Loop("Running", 1f));
        // The event fires at 0.25 s, halfway through the 0.5 s clip. Using nameof keeps the
        // event's text in step with the method it calls.
        player.AddClip(Clip.Once("Attacking", AttackClipSeconds).Event(0.25f, nameof(Character.NextAttackAnimation)));
        player.AddClip(Clip.Once("Reload", ReloadClipSeconds));
        player.AddClip(Clip.Once("CrouchReload", ReloadClipSeconds));
        player.AddClip(Clip.Once("ThrowGrenade", 0.8f));
        player.AddClip(Clip.Once("CrouchShoot", AttackClipSeconds));
        player.AddClip(Clip.Loop("CrouchIdle", 1f));
        player.AddClip(Clip.Once("Death", 1f));
        player.clip = player.GetClip("Idle");
        return player;
    }
}
