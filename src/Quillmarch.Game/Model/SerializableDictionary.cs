namespace Quillmarch.Game.Model;

/// A map configured on a template as two parallel lists and used at run time as a dictionary.
public class SerializableDictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey>? keys = [];
    public List<TValue>? values = [];
    public Dictionary<TKey, TValue> dictionary = [];

    public static TMap New<TMap>() where TMap : SerializableDictionary<TKey, TValue>, new() => new();

    /// Builds the map from the stored lists (a repeated key keeps the later value), then drops them.
    public void OnAfterDeserialize()
    {
        int n = keys?.Count ?? 0;
        dictionary = new Dictionary<TKey, TValue>(n);
        for (int i = 0; i < n; i++) dictionary[keys![i]] = values![i];
        keys = null;
        values = null;
    }

    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(dictionary.Count);
        values = new List<TValue>(dictionary.Count);
        foreach (var (key, value) in dictionary)
        {
            keys.Add(key);
            values.Add(value);
        }
    }
}
