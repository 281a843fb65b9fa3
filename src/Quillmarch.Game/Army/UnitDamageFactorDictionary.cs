using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// Damage multiplier per target kind, configured on unit templates.
public sealed class UnitDamageFactorDictionary : SerializableDictionary<UnitTypes, float>
{
    /// Configured the way templates store it: parallel lists, turned into the map at once.
    public static UnitDamageFactorDictionary From(params (UnitTypes Kind, float Factor)[] entries)
    {
        var map = new UnitDamageFactorDictionary { keys = [], values = [] };
        foreach (var (kind, factor) in entries)
        {
            map.keys.Add(kind);
            map.values.Add(factor);
        }
        map.OnAfterDeserialize();
        return map;
    }
}
