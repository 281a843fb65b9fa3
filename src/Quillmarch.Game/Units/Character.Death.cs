/*
 * Ends a unit's life once, whether its lives ran out in OnUpdate or a timed position check found
 * it stuck or thrown upwards. Both ways lead to Death, which shows the effects and takes the unit
 * out of its side's registry, then removes either the whole object or just this component.
 * SetStartPos must run before each CheckStartPos, since the check measures from the stored
 * position.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

// The stuck-unit check and death: blood, sound, leaving the unit lists, the ragdoll, removal.
public partial class Character
{
    public const string DefaultBloodPath = "Game/BloodRedDarker";

    /// A unit that moved less than this between SetStartPos and CheckStartPos is stuck.
    public const float StuckDistance = 0.03f;

    /// A unit above this height has been thrown off the field.
    public const float MaxAliveHeight = 8f;

    /// Ragdolls are spawned only this close to the camera centre, or to the first-person player.
    public const float RagdollCameraDistance = 60f;
    public const float RagdollFirstPersonDistance = 260f;

    public void SetStartPos() => _startPosition = transform.position;

    /// <summary>
    /// Neither lives nor CharactersCanDie is consulted here. A unit 0.02 from its stored position
    /// dies, one 0.05 away lives, and above height 8 it dies however far it moved.
    /// </summary>
    public void CheckStartPos()
    {
        var p = transform.position;
        if (Vector3.Distance(p, _startPosition) < StuckDistance || p.Y > MaxAliveHeight) Death();
    }

    public void Death()
    {
        // OnUpdate calls this every frame while lives stay below 1, and a timed check may call it
        // too; the flag keeps blood, kill count and ragdoll to one each.
        if (_dead) return;
        _dead = true;
        var p = transform.position;
        CreateBlood();
        GameSounds.Instance?.PlaySplatSounds(p);
        LeaveUnitLists();
        SpawnRagdoll(p);
        // Without a death clip the object goes at once. With one it stays to play the clip, and
        // only this component is destroyed, which ends the unit's thinking.
        if (string.IsNullOrEmpty(DEATH))
        {
            Destroy(sceneObject);
            return;
        }
        StopAgent();
        PlayClipAsDefault(DEATH);
        sceneObject.AddComponent<DestroyAfterTime>();
        Destroy(this);
    }

    public void CreateBlood()
    {
        // The point is drawn even when blood is off. A unit without blood points bleeds from 2
        // units above its position.
        var at = _bloodPoints.Count > 0 ? _bloodPoints[Rng.Range(0, _bloodPoints.Count)].position : transform.position + new Vector3(0f, 2f, 0f);
        if (!_useBlood) return;
        if (!_bloodTemplate.IsSet)
        {
            if (Templates.Has(DefaultBloodPath)) GameFactory.CreateSceneObject(DefaultBloodPath, at);
            else Log.Debug("Character '" + name + "': blood template '" + DefaultBloodPath + "' is not registered");
            return;
        }
        GameFactory.CreateSceneObject(_bloodTemplate.Path, at, transform.rotation);
    }

    /// Exactly one registry, chosen by side.
    private void LeaveUnitLists()
    {
        // Ally is tested first, so a unit with both flags leaves as an ally and does not raise
        // enemiesKilled.
        if (_isAlly)
        {
            GameModel.RegisterAllyTroopDeath(transform);
            return;
        }
        if (_isEnemy)
        {
            Manager.enemiesKilled++;
            GameModel.RegisterEnemyTroopDeath(transform);
            return;
        }
        GameModel.RegisterPlayerTroopDeath(transform);
    }

    private void SpawnRagdoll(Vector3 p)
    {
        if (!_ragdollTemplate.IsSet || !NearViewer(p)) return;
        var ragdoll = GameFactory.CreateSceneObject(_ragdollTemplate.Path, p, transform.rotation);
        if (_grenadeDeath) ragdoll.GetComponentInChildren<RagdollController>()?.AddExplosiveForce();
        var colors = ragdoll.GetComponentInChildren<UnitColors>();
        if (colors != null) colors.IsEnemy = _isEnemy;
        if (_unitBody != null) ragdoll.GetComponentInChildren<RagdollLook>()?.CopyLookFrom(_unitBody);
        // Passing on the index gives the ragdoll the same randomly chosen mesh as the unit; the
        // material below works likewise.
        if (_setRandomSkinnedMesh != null)
            ragdoll.GetComponentInChildren<SetRandomSkinnedMesh>()?.SetSkinnedMesh(_setRandomSkinnedMesh.Index);
        if (_setRandomMaterials != null)
            ragdoll.GetComponentInChildren<SetRandomMaterial>()?.SetMaterial(_setRandomMaterials.Index);
    }

    // ragdolls cost physics: only where someone can see them
    private static bool NearViewer(Vector3 p)
    {
        // With no living controller there is no viewer to measure from, so no ragdoll appears.
        var controller = GameController.Instance;
        if (controller == null || !controller.Alive) return false;
        if (GameModel.IsInFPSMode)
        {
            var player = FirstPersonPlayer();
            return IsPresent(player) && Vector3.Distance(p, player!.position) < RagdollFirstPersonDistance;
        }
        return SceneObject.Exists(controller.CameraCenter) && Vector3.Distance(p, controller.CameraCenter!.transform.position) < RagdollCameraDistance;
    }
}
