/*
 * Reflects over a behaviour type at its first lookup and caches the three flags by type, so later
 * lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmarch.Engine.Core;

/// Which per-frame hooks a behaviour type overrides, so the frame loop only walks those.
internal readonly record struct HookMask(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, static t => new HookMask(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.FixedUpdate))));

    private static bool Overrides(Type type, string method)
    {
        // The parameterless signature passes over overloads. An override inherited from a class
        // between counts too, while a method that hides the hook with "new" is its own base
        // definition and gives false.
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return found != null && found.GetBaseDefinition().DeclaringType == typeof(Behaviour) && found.DeclaringType != typeof(Behaviour);
    }
}
