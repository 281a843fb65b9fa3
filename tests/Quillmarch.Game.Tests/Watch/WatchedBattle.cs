using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Model;
using Quillmarch.Game.Services;
using Quillmarch.Game.Units;

namespace Quillmarch.Game.Tests.Watch;

/// A real formation battle of the game scene, fought by taps and button presses as a player
/// makes them, stepped frame by frame so a test sees the frame it ends in.
internal sealed class WatchedBattle : IDisposable
{
    public GameTestWorld World { get; } = new(seed: 7);

    public void Dispose() => World.Dispose();

    public void Load(int level)
    {
        GameModel.Level = level;
        // a player who accepted the consent gate on an earlier start: the battle shows no gate
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        World.Engine.LoadScene(GameScene.Name);
        World.StepSeconds(0.5f);
    }

    /// Taps brawler and knight cards and free points in the middle of the screen, then the
    /// battle button, as a player's finger does.
    public void PlaceAndStart(int units)
    {
        var input = Input.Simulated!;
        var points = new List<Vector2>();
        foreach (var point in FormationButtonsVisuals.Instance!.Buttons)
            if (FormationButtonsVisuals.TryGetScreenPoint(point, out var pixel) && pixel.Y > Screen.height * 0.45f && pixel.Y < Screen.height * 0.8f)
                points.Add(pixel);
        for (int i = 0; i < units; i++)
        {
            TapButton(i % 2 == 0 ? "Unit0 Brawler" : "Unit2 Knight");
            input.Tap(points[i * 3]);
            WaitForInput();
        }
        TapButton("BattleButton");
        WaitForInput();
    }

    public void TapButton(string name)
    {
        var button = SceneObject.Find(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no button '{name}'");
        Input.Simulated!.Tap(button.GetScreenRect().center);
        WaitForInput();
    }

    private void WaitForInput()
    {
        while (!Input.Simulated!.IsIdle) World.Step();
        World.Step();
    }

    /// Steps until the scene's battle is decided; the state of every unit on that frame.
    public List<UnitState> FightToTheEnd(float maxSeconds = 240f)
    {
        for (int frame = 0; frame < maxSeconds * 60f; frame++)
        {
            World.Step();
            if (GameController.Instance is { Alive: true, HasEnded: true }) return Snapshot();
        }
        throw new InvalidOperationException($"the battle did not end within {maxSeconds} s");
    }

    public static List<UnitState> Snapshot()
    {
        var units = new List<UnitState>();
        foreach (var side in new[] { GameModel.AllyAllUnits, GameModel.EnemyAllUnits })
            foreach (var unit in side)
            {
                if (!unit.Alive) continue;
                var body = unit.GetComponentInChildren<BaseCharacter>();
                units.Add(new UnitState(unit.name, unit.transform.position, body?.lives ?? float.NaN));
            }
        return units;
    }

    public readonly record struct UnitState(string Name, Vector3 Position, float Lives);
}
