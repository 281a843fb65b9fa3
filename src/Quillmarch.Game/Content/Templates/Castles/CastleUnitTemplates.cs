using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Content.Templates.Units;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Units;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Castles;

/// The castle battle's units "CastleUnits/<Kind>": the kind's look, a hit capsule, an agent and
/// the castle-war soldier with the castle roster's numbers. Miners carry a bucket that fills
/// with gold. Both sides are built at half size; the gate doubles them.
public static class CastleUnitTemplates
{
    /// The agent brakes this short of its target; attacking adds 2 to it.
    public const float StoppingDistanceUnits = 1.5f;

    /// Tripled at start, plus the castle piece's size.
    public const float CastleStoppingDistanceUnits = 2f;

    /// The gate doubles every unit; the agent's radius is set for the doubled size.
    public const float GateScale = 2f;

    public const string PlayerTag = Manager.PlayerUnitTag;

    /// Castle-war units cross a long field: they march a little faster than they fight in formation.
    public const float MarchSpeedFactor = 1.3f;

    private static readonly Color BucketWood = new(0.42f, 0.28f, 0.16f);
    private static readonly Color BucketGold = new(1f, 0.8f, 0.2f);

    public static void Register()
    {
        foreach (var row in CastleRoster.All)
        {
            var r = row;
            EngineTemplates.Register(CastleRoster.PathOf(r.Kind), () => Build(r));
        }
    }

    public static SceneObject Build(CastleUnitRow row)
    {
        var tuning = UnitTuning.For(row.Kind);
        var root = new SceneObject(row.Kind.ToString()) { tag = PlayerTag };
        var body = UnitLooks.Build(root, tuning.LookOrDefault);

        UnitTemplates.AddHitCapsule(root, tuning, body);
        var agent = UnitTemplates.AddAgent(root, tuning);
        agent.speed = tuning.SpeedUnitsPerSecond * MarchSpeedFactor;
        agent.radius = tuning.RadiusUnits * GateScale;
        agent.stoppingDistance = StoppingDistanceUnits;

        var soldier = root.AddComponent<CharacterAAA>();
        soldier.lives = row.Lives;
        soldier.damage = row.DamagePerSecond;
        soldier.minAttackDistance = row.EngageRangeUnits;
        soldier.castleStoppingDistance = CastleStoppingDistanceUnits;
        soldier.agent = agent;
        soldier._animation = body.animation;
        soldier._renderers.AddRange(body.renderers);
        soldier._attackSoundsGroupA = tuning.AttackSoundGroup;
        soldier._attackSoundsPitch = tuning.AttackSoundPitch;
        soldier.dieParticles = EffectPaths.BloodSplash;
        soldier._goldCollector = tuning.GoldCollector;
        if (tuning.GoldCollector) soldier._resourceBucket = Bucket(body);
        if (tuning.SkeletonAmount > 0)
        {
            soldier.wizard = true;
            soldier.skeleton = CastleRoster.PathOf(UnitTypes.Skeleton);
            soldier.skeletonAmount = tuning.SkeletonAmount;
            soldier.newSkeletonsWaitTime = tuning.NewSkeletonsWaitSeconds;
        }
        body.animation.Validate();
        return root;
    }

    /// A wooden bucket in the left hand; its gold filling rises as the miner mines.
    private static ResourceBucketVisuals Bucket(UnitBody body)
    {
        var bucket = new SceneObject("Bucket");
        bucket.transform.SetParent(body.LeftHand, keepWorld: false);
        bucket.transform.localPosition = new Vector3(0f, -0.2f, 0f);
        float size = 0.38f / body.LeftHand.lossyScale.X;
        bucket.transform.localScale = new Vector3(size);
        var shell = bucket.AddComponent<MeshRenderer>();
        shell.mesh = Mesh.Cylinder;
        shell.sharedMaterial = new Material(BucketWood) { name = "bucket" };

        var fill = new SceneObject("Fill");
        fill.transform.SetParent(bucket.transform, keepWorld: false);
        var gold = fill.AddComponent<MeshRenderer>();
        gold.mesh = Mesh.Cylinder;
        gold.sharedMaterial = new Material(BucketGold) { name = "bucket gold" };

        var visuals = bucket.AddComponent<ResourceBucketVisuals>();
        visuals._fill = fill.transform;
        // the filling pokes out of the rim when full, so a loaded miner shows it from afar
        visuals._scaleEmpty = new Vector3(0.9f, 0.02f, 0.9f);
        visuals._scaleFull = new Vector3(1.05f, 0.75f, 1.05f);
        visuals._posEmpty = new Vector3(0f, -0.45f, 0f);
        visuals._posFull = new Vector3(0f, 0.3f, 0f);
        return visuals;
    }
}
