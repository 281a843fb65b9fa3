using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Vehicles;

/// The rules every vehicle and the turret share: sides, the blocking test, the shell, crushing,
/// smoke and the death report. Each vehicle behaviour keeps its own fields and calls these.
internal static class VehicleRules
{
    /// An own unit closer than this to the front of the hull blocks the way.
    public const float BlockDistance = 11f;

    /// The distance a vehicle notes when it has no target at all.
    public const float NoTargetDistance = 150f;

    /// What a soldier under the tracks loses at once.
    public const float CrushDamage = 100f;

    /// An opponent closer than this to the gun's firing area (or the turret's front) is in front of it.
    public const float FrontWatchDistance = 25f;

    /// Closer targets are seen without a line-of-sight test.
    public const float SureSightDistance = 7f;

    /// The line of fire is drawn to this height above the target, over low cover and crowds.
    public const float SightHeight = 5f;

    public const string ShellPath = "Game/GrenadeExplosive2";
    public const string ExplosionPath = "Game/Explosion4";
    public const string TankTag = "Tank";
    public const string StartLogLine = " TANK ONSTART ";

    /// What every unit does first: full health noted, the health bar and selection marker found and hidden.
    public static void Prepare(BaseCharacter unit)
    {
        unit.agent ??= unit.GetComponent<NavAgent>();
        unit.startLives = unit.lives;
        unit.goingToClickedPos = false;
        unit.health = unit.transform.Find("Health")?.sceneObject;
        unit.healthbar = unit.transform.Find("Health/Healthbar")?.sceneObject;
        unit.selectedObject = unit.transform.Find("selected object")?.sceneObject;
        SetActive(unit.health, false);
        SetActive(unit.selectedObject, false);
    }

    public static List<SceneObject> OwnSide(BaseCharacter unit) => unit._isEnemy ? GameModel.EnemyAllUnits : GameModel.AllyAllUnits;

    public static List<SceneObject> OtherSide(BaseCharacter unit) => unit._isEnemy ? GameModel.AllyAllUnits : GameModel.EnemyAllUnits;

    public static bool IsPresent(Transform? target) => target != null && target.sceneObject.Alive;

    /// The first living unit of the list (other than <paramref name="self"/>) closer than the distance to the point.
    public static SceneObject? FirstWithin(List<SceneObject> units, Vector3 point, float distance, SceneObject? self)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!SceneObject.Exists(unit) || unit == self) continue;
            if (Vector3.Distance(unit.transform.position, point) < distance) return unit;
        }
        return null;
    }

    /// Own units close in front of the hull; measured from the front point (the unit itself without one).
    public static SceneObject? BlockerInFront(BaseCharacter unit, Transform? frontPoint) =>
        FirstWithin(OwnSide(unit), (frontPoint ?? unit.transform).position, BlockDistance, unit.sceneObject);

    /// The shell does not fly: it bursts where the target stands, on its next frame.
    public static void FireShell(Vector3 at, bool isEnemy) => Burst(ShellPath, at, isEnemy);

    /// Spawns the path at the point; a grenade there takes the side and goes off at once.
    public static void Burst(string path, Vector3 at, bool isEnemy)
    {
        var shell = GameFactory.CreateSceneObject(path, at);
        var grenade = shell.GetComponent<Grenade>();
        if (grenade == null) return;
        grenade.IsEnemy = isEnemy;
        grenade.ExplodeL();
    }

    /// True when nothing solid lies on the line from the gun to a point above the target.
    public static bool CanSee(Vector3 start, Transform? target, Vector3 position)
    {
        if (!IsPresent(target)) return false;
        var aim = target!.position;
        if (Vector3.Distance(position, aim) < SureSightDistance) return true;
        return !Physics.Linecast(start, aim + new Vector3(0f, SightHeight, 0f));
    }

    /// Player and allied vehicles run over enemy units they touch; enemy vehicles crush nobody.
    public static void Crush(BaseCharacter vehicle, Collider other)
    {
        if (vehicle._isEnemy) return;
        var victim = other.sceneObject.GetComponent<BaseCharacter>();
        if (victim == null || !victim._isEnemy) return;
        victim.lives -= CrushDamage;
        victim.lastAttacker = vehicle;
    }

    /// The smoke object is active exactly while health is below the threshold.
    public static void UpdateSmoke(ParticleEffect? smoke, float lives, float threshold)
    {
        if (smoke == null) return;
        bool show = lives < threshold;
        if (smoke.sceneObject.activeSelf != show) smoke.sceneObject.SetActive(show);
    }

    public static void SetEnabled(Behaviour? behaviour, bool on)
    {
        if (behaviour != null && behaviour.Alive) behaviour.enabled = on;
    }

    public static void SetActive(SceneObject? obj, bool on)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(on);
    }

    public static void PlayEffect(ParticleEffect? effect)
    {
        if (effect == null || !effect.Alive) return;
        effect.sceneObject.SetActive(true);
        effect.Play();
    }

    public static void HoldHeight(Transform transform, float y)
    {
        var p = transform.position;
        if (p.Y != y) transform.position = new Vector3(p.X, y, p.Z);
    }

    /// Orders come from the unit's own side: enemies hear the opponent's orders.
    public static void Subscribe(BaseCharacter unit, Action attack, Action defense, Action idle, Action win)
    {
        if (unit._isEnemy)
        {
            GameModel.OnOpponentAttackStart.Add(attack);
            GameModel.OnOpponentDefenseStart.Add(defense);
            GameModel.OnOpponentIdleStart.Add(idle);
            return;
        }
        GameModel.OnPlayerAttackStart.Add(attack);
        GameModel.OnPlayerDefenseStart.Add(defense);
        GameModel.OnPlayerIdleStart.Add(idle);
        GameModel.OnPlayerWin.Add(win);
    }

    public static void Unsubscribe(Action attack, Action defense, Action idle, Action win)
    {
        GameModel.OnOpponentAttackStart.Remove(attack);
        GameModel.OnOpponentDefenseStart.Remove(defense);
        GameModel.OnOpponentIdleStart.Remove(idle);
        GameModel.OnPlayerAttackStart.Remove(attack);
        GameModel.OnPlayerDefenseStart.Remove(defense);
        GameModel.OnPlayerIdleStart.Remove(idle);
        GameModel.OnPlayerWin.Remove(win);
    }

    /// Takes the unit off its side's lists; an enemy also counts as killed for the castle battle.
    public static void ReportDeath(BaseCharacter unit)
    {
        if (unit._isAlly)
        {
            GameModel.RegisterAllyTroopDeath(unit.transform);
            return;
        }
        if (unit._isEnemy)
        {
            Manager.enemiesKilled++;
            GameModel.RegisterEnemyTroopDeath(unit.transform);
            return;
        }
        GameModel.RegisterPlayerTroopDeath(unit.transform);
    }

    /// Splat sounds, the death report, the wreck, the big explosion, and the vehicle is gone.
    public static void Destroyed(BaseCharacter unit, Template wreck)
    {
        var t = unit.transform;
        GameSounds.Instance?.PlaySplatSounds(t.position);
        ReportDeath(unit);
        if (wreck.IsSet) Templates.Spawn(wreck.Path, t.position, t.rotation);
        GameFactory.CreateSceneObject(ExplosionPath, t.position);
        SceneObject.Destroy(unit.sceneObject);
    }
}
