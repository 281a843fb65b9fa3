using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Vehicles;

/// The battle tank: drives at the opposing army, turns its turret to the nearest distant
/// opponent, fires a shell that bursts where that opponent stands, crushes enemy soldiers it
/// drives into, smokes when badly hit and leaves a burning wreck. Three actions: idle until the
/// attack order, moving (deciding every _aiRefresh seconds) and a shooting phase of 5 to 6 s.
public class TankCharacter : BaseTank
{
    public float _zFlank;

    /// The flank offset is a whole number from FlankMinUnits up to (not including) FlankMaxUnits,
    /// redrawn every FlankEverySeconds + r · FlankSpreadSeconds (r drawn once per tank).
    public int FlankMinUnits = -10;
    public int FlankMaxUnits = 10;
    public float FlankEverySeconds = 3f;
    public float FlankSpreadSeconds = 4f;

    /// Sideways step of a blocked tank, and the spread of the random aim point.
    public const float SidestepUnits = 15f;
    public const float DecisionAfterChoice = 0.944f;

    public TankCharacter() : base(SidestepUnits, DecisionAfterChoice) { }

    protected override void OnStart()
    {
        base.OnStart();
        InvokeRepeating(NewZFlank, 0f, FlankEverySeconds + FlankSpreadSeconds * Rng.Value);
    }

    public void NewZFlank() => _zFlank = Rng.Range(FlankMinUnits, FlankMaxUnits);

    /// Flanks while the way is clear; rushes a near target, else half the time aims a little off.
    protected override Vector3 AdjustDestination(Vector3 destination, bool blocked)
    {
        if (!blocked) destination.Z += _zFlank;
        if (VehicleRules.IsPresent(currentTargetTankNear)) return currentTargetTankNear!.position;
        if (Rng.Value > 0.5f)
        {
            destination.X += 10f * Rng.Value;
            destination.Z += 5f * Rng.Value;
        }
        return destination;
    }
}
