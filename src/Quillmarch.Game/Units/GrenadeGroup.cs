using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Units;

/// Several grenades in one template (a strafing burst) whose side is set in one call.
public sealed class GrenadeGroup : Behaviour
{
    public List<Grenade> _grenades = [];

    public void SetisEnemy(bool isEnemy)
    {
        foreach (var grenade in _grenades)
            if (Exists(grenade)) grenade.IsEnemy = isEnemy;
    }
}
