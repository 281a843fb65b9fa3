using System.Linq.Expressions;
using System.Reflection;

namespace Quillmarch.Engine.Core;

/// The fields a behaviour type adds to <see cref="Behaviour"/>, copied from a snapshot taken when
/// its builder finished, so a pooled behaviour starts again exactly as built. A copier is compiled
/// once per type; copying allocates nothing.
internal sealed class BuiltFields
{
    private static readonly Dictionary<Type, BuiltFields> ByType = [];
    private static readonly Func<object, object> Clone =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly Action<object, object> _copy;

    private BuiltFields(Type type)
    {
        Fields = Declared(type);
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var source = Expression.Convert(from, type);
        var target = Expression.Convert(to, type);
        var copies = Fields.Where(f => !f.IsInitOnly)
            .Select(f => (Expression)Expression.Assign(Expression.Field(target, f), Expression.Field(source, f)))
            .Append(Expression.Empty());
        _copy = Expression.Lambda<Action<object, object>>(Expression.Block(copies), from, to).Compile();
    }

    /// Every instance field below Behaviour, readonly ones included (they are checked, not copied).
    public FieldInfo[] Fields { get; }

    public static BuiltFields Of(Type type)
    {
        if (!ByType.TryGetValue(type, out var fields)) ByType[type] = fields = new BuiltFields(type);
        return fields;
    }

    public static Behaviour Snapshot(Behaviour built) => (Behaviour)Clone(built);

    public void Restore(Behaviour snapshot, Behaviour live) => _copy(snapshot, live);

    private static FieldInfo[] Declared(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    }
}
