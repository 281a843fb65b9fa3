using System.Collections.Concurrent;
using System.Reflection;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Animation;

/// Finds the method a clip event names on a behaviour type: instance, any access, declared on the
/// type or a base, no parameters, returning nothing. Lookups are cached per type; they describe
/// code, not game state, so nothing here needs a reset.
internal static class EventMethods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // the wrong-shape answer is cached too: most behaviours of a rig have no method of an event's
    // name, and asking the type for its methods allocates every time
    private static readonly ConcurrentDictionary<(Type Type, string Name), (MethodInfo? Method, bool WrongShape)> Cache = new();

    /// The callable method, or null; <paramref name="wrongShape"/> is set when a method of that name
    /// exists but takes arguments or returns a value.
    internal static MethodInfo? Find(Type type, string name, out bool wrongShape)
    {
        var (method, shape) = Cache.GetOrAdd((type, name), static key =>
        {
            var found = Lookup(key.Type, key.Name);
            return (found, found == null && HasAnyNamed(key.Type, key.Name));
        });
        wrongShape = shape;
        return method;
    }

    internal static Action Bind(MethodInfo method, Behaviour target) => method.CreateDelegate<Action>(target);

    private static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var found = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (found != null && found.ReturnType == typeof(void) && !found.IsGenericMethodDefinition) return found;
        }
        return null;
    }

    private static bool HasAnyNamed(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name) return true;
        return false;
    }
}
