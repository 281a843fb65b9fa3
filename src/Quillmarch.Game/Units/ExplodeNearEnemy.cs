using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Units;

/// Makes its unit a suicide bomber: next to its target it blows up, hurting the player's troops
/// around it, and dies. It goes off once.
public sealed class ExplodeNearEnemy : Behaviour
{
    public const float TriggerDistance = 6f;
    public const float BlastDamage = 25f;

    public Character? _character;
    public Template _explosion;

    protected override void Update()
    {
        if (!Exists(_character)) return;
        var bomber = _character!;
        var target = bomber.currentTarget;
        if (target == null || !target.sceneObject.Alive) return;
        var position = bomber.transform.position;
        if (!(Vector3.Distance(position, target.position) < TriggerDistance)) return;

        if (_explosion.IsSet) GameFactory.CreateSceneObject(_explosion.Path, position, Quaternion.Identity);
        var troops = GameModel.PlayerTroops;
        for (int i = 0; i < troops.Count; i++)
        {
            var troop = troops[i];
            if (troop == null || !troop.sceneObject.Alive) continue;
            if (!(Vector3.Distance(troop.position, position) < TriggerDistance)) continue;
            var unit = troop.sceneObject.GetComponent<Character>();
            if (unit != null) unit.lives -= BlastDamage;
        }
        bomber.Death();
        // a body left to play its death clip keeps this object a while: it must not blow up again
        Destroy(this);
    }
}
