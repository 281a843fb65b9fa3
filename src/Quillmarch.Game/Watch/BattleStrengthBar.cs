/*
 * Update shows or hides the bar with the battle's phase and, at a fixed interval, recounts both
 * armies from the lists in GameModel. Count turns each list into a head count and a sum of
 * remaining lives; the sums become the fill share, the head counts the label. Only the countdown
 * is carried between frames, so each refresh starts afresh.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Watch;

/// Who is winning: the units each side has left and their share of the total strength, in
/// the army colours, at the top of the battle screen.
public sealed class BattleStrengthBar : Behaviour
{
    public const float RefreshSeconds = 0.25f;

    public SceneObject? root;
    public Label? label;
    public Image? playerFill;
    public Image? enemyFill;

    /// <summary>
    /// Seconds left to the next recount; it starts at zero, so the first running frame counts at
    /// once.
    /// </summary>
    private float _timer;

    protected override void Update()
    {
        var controller = GameController.Instance;
        // HasEnded is not tested here, so a decided battle does not by itself hide the bar.
        bool running = controller is { Alive: true } && !controller.InFormationPhase;
        if (root != null && root.activeSelf != running) root.SetActive(running);
        if (!running) return;
        _timer -= Time.UnscaledDeltaTime;
        if (_timer > 0f) return;
        _timer = RefreshSeconds;
        var (playerUnits, playerStrength) = Count(GameModel.AllyAllUnits);
        var (enemyUnits, enemyStrength) = Count(GameModel.EnemyAllUnits);
        float total = playerStrength + enemyStrength;
        // Lives of 300 against 100 give 0.75; with none on either side, 0.5 avoids 0/0, which
        // would be NaN.
        float share = total > 0f ? playerStrength / total : 0.5f;
        if (playerFill != null)
        {
            playerFill.fillAmount = share;
            playerFill.color = ArmyColors.Of(GameModel.PlayerColor, playerFill.color);
        }
        if (enemyFill != null) enemyFill.color = ArmyColors.Of(GameModel.EnemyUnitColor, enemyFill.color);
        if (label != null)
            label.text = string.Create(CultureInfo.InvariantCulture, $"You {playerUnits}  ·  Enemy {enemyUnits}");
    }

    private static (int Units, float Strength) Count(List<SceneObject> side)
    {
        int units = 0;
        float strength = 0f;
        foreach (var unit in side)
        {
            if (!unit.Alive) continue;
            var body = unit.GetComponentInChildren<BaseCharacter>();
            if (body == null) continue;
            units++;
            // Clamped so that a unit with lives below zero takes no strength from its side.
            strength += MathF.Max(0f, body.lives);
        }
        return (units, strength);
    }
}
