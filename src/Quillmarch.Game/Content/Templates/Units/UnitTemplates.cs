using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Army;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Content.Tuning;
using Quillmarch.Game.Units;
using EngineTemplates = Quillmarch.Engine.Scenes.Templates;

namespace Quillmarch.Game.Content.Templates.Units;

/// The fighting units "Units/<Kind>": one builder turns a kind's tuning row into its template.
/// A unit is its look (body, clips, health bar, marker, dust, army colours), a capsule that
/// projectiles hit, a navigation agent switched on by the soldier 0.01 s after it starts, the
/// soldier with the row's numbers, and for ranged kinds the shooter and its gear.
public static class UnitTemplates
{
    public const string PathPrefix = "Units/";
    public static readonly string SkeletonPath = PathPrefix + UnitTypes.Skeleton;

    /// The agent brakes this short of its target; melee reach is measured from there.
    public const float StoppingDistanceUnits = 0.5f;

    /// Tripled by the soldier at start; only castle battles read it.
    public const float CastleStoppingDistanceUnits = 2f;

    /// Skeletons rise this far in front of their wizard.
    public static readonly Vector3 SkeletonSpawnOffset = new(0f, 0f, 2.5f);

    public static void Register()
    {
        foreach (var row in UnitTuning.Rows)
        {
            var r = row;
            EngineTemplates.Register(PathPrefix + r.Kind, () => Build(r));
        }
    }

    public static SceneObject Build(UnitTuningRow row)
    {
        var root = new SceneObject(row.Kind.ToString()) { tag = row.Tag };
        var body = UnitLooks.Build(root, row.LookOrDefault);
        AddHitCapsule(root, row, body);
        var agent = AddAgent(root, row);
        var soldier = AddSoldier(root, row, body, agent);
        if (row.Gear != null) RangedGearFitter.Fit(root, soldier, body.WeaponTip, row.Gear);
        if (row.SkeletonAmount > 0) MakeWizard(root, row, soldier);
        if (row.ExplodesNearEnemy)
        {
            var bomber = root.AddComponent<ExplodeNearEnemy>();
            bomber._character = soldier;
            bomber._explosion = EffectPaths.Explosion;
        }
        if (row.ShootsEnergyBalls) root.AddComponent<ShootEnergyBall>()._character = soldier;
        if (row.AttackRadiusUnits > 0f)
        {
            var widen = root.AddComponent<SetAgentRadiusOnAttack>();
            widen._agent = agent;
            widen._character = soldier;
            widen._radiusNormal = row.RadiusUnits;
            widen._radiusAttack = row.AttackRadiusUnits;
        }
        var spikes = body.Spikes?.sceneObject.GetComponent<SpikesRotateOnAttack>();
        if (spikes != null) spikes._character = soldier;
        // a clip event that names no method of the finished unit fails here, naming the template
        body.animation.Validate();
        return root;
    }

    /// Kinematic: the agent moves the unit, the capsule only takes hits and shoves ragdolls.
    internal static void AddHitCapsule(SceneObject root, UnitTuningRow row, UnitBody body)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = row.RadiusUnits;
        capsule.height = MathF.Max(body.Height, 2f * row.RadiusUnits);
        capsule.center = new Vector3(0f, capsule.height * 0.5f, 0f);
        var rigidBody = root.AddComponent<RigidBody>();
        rigidBody.isKinematic = true;
        rigidBody.useGravity = false;
    }

    internal static NavAgent AddAgent(SceneObject root, UnitTuningRow row)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.speed = row.SpeedUnitsPerSecond;
        agent.acceleration = row.AccelerationUnitsPerSecond2;
        agent.angularSpeed = row.TurnDegreesPerSecond;
        agent.radius = row.RadiusUnits;
        agent.stoppingDistance = StoppingDistanceUnits;
        agent.enabled = false; // the soldier enables it just after its start
        return agent;
    }

    private static Character AddSoldier(SceneObject root, UnitTuningRow row, UnitBody body, NavAgent agent)
    {
        var soldier = root.AddComponent<Character>();
        soldier.UnitType = row.Kind;
        soldier.lives = row.Lives;
        soldier.damage = row.DamagePerSecond;
        soldier.minAttackDistance = row.AttackRangeUnits;
        soldier.castleStoppingDistance = CastleStoppingDistanceUnits;
        soldier.agent = agent;
        soldier._animation = body.animation;
        soldier._renderers.AddRange(body.renderers);
        soldier._useEnemyMaterials = false; // UnitColors paints both armies
        soldier._bloodPoints.AddRange(body.BloodPoints);
        soldier._bloodyMeleeMeshes.AddRange(body.BloodyMeshes);
        soldier.CROUCH_SHOOT = body.HasClip(ClipNames.CrouchShoot) ? ClipNames.CrouchShoot : "";
        soldier.CROUCH_IDLE = row.CanCrouch && body.HasClip(ClipNames.CrouchIdle) ? ClipNames.CrouchIdle : "";
        soldier.CHEER = body.HasClip(ClipNames.Cheer) ? ClipNames.Cheer : "";

        bool ragdoll = row.LeavesRagdoll && body.RagdollTemplate != null;
        if (ragdoll) soldier._ragdollTemplate = body.RagdollTemplate!;
        soldier.DEATH = !ragdoll && body.HasClip(ClipNames.Death) ? ClipNames.Death : "";
        soldier._useBlood = row.UseBlood;
        if (row.UseBlood)
        {
            soldier._bloodTemplate = EffectPaths.BloodSplash;
            soldier.BloodTemplate = EffectPaths.BloodSplash;
        }

        soldier._unitDamageFactors = UnitDamageFactorDictionary.From(row.DamageFactors);
        soldier._attackSoundsGroupA = row.AttackSoundGroup;
        soldier._attackSoundsPitch = row.AttackSoundPitch;
        soldier._particlesDelay = row.ParticlesDelaySeconds;
        soldier._canCrouch = row.CanCrouch;
        soldier._canCrouchAttack = row.CanCrouchAttack;
        soldier._canThrowGrenade = row.CanThrowGrenade;
        soldier._alwaysStopsWhenShoots = row.AlwaysStopsWhenShoots;
        soldier.AmmoMaxCount = row.AmmoMaxCount;
        soldier.AmmoCurrent = row.AmmoMaxCount;
        soldier._goldCollector = row.GoldCollector;
        return soldier;
    }

    private static void MakeWizard(SceneObject root, UnitTuningRow row, Character soldier)
    {
        soldier.wizard = true;
        soldier.skeleton = SkeletonPath;
        soldier.skeletonAmount = row.SkeletonAmount;
        soldier.newSkeletonsWaitTime = row.NewSkeletonsWaitSeconds;

        var spawnPos = new SceneObject("SkeletonSpawnPos");
        spawnPos.transform.SetParent(root.transform, keepWorld: false);
        spawnPos.transform.localPosition = SkeletonSpawnOffset;
        soldier._skeletonSpawnPos = spawnPos.transform;
        soldier.spawnEffect = SummoningGlow(spawnPos);
    }

    /// Pale green motes rising where the skeletons come up.
    private static ParticleEffect SummoningGlow(SceneObject at)
    {
        var effect = at.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.rateOverTime = 30f;
        effect.startLifetime = (0.6f, 1.1f);
        effect.startSpeed = (1f, 2.5f);
        effect.startSize = (0.25f, 0.55f);
        effect.gravityModifier = -0.3f;
        effect.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 1.2f };
        effect.sizeOverLife = (1f, 0.2f);
        effect.colorOverLife = (new Color(0.6f, 1f, 0.7f, 0.9f), new Color(0.4f, 0.9f, 1f, 0f));
        effect.additive = true;
        effect.maxParticles = 60;
        return effect;
    }
}
