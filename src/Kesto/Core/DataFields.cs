using System;
using System.Collections.Generic;
using System.Reflection;

namespace Kesto.Core;

/// <summary>
/// The data fields of a type: public instance fields that are not [NonSerialized], and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>, from the most derived type up to (not including) the engine base types.
/// Instantiation copies these, and content binds them by exact name.
/// </summary>
public static class DataFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            var seen = new HashSet<string>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(KObject) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    if (seen.Add(f.Name)) list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>Copies public fields with equal names and assignable types from one object to another.</summary>
    public static void CopyPublicFields(object source, object target)
    {
        var targetType = target.GetType();
        foreach (var sf in source.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var tf = targetType.GetField(sf.Name, BindingFlags.Instance | BindingFlags.Public);
            if (tf == null || tf.IsInitOnly || !tf.FieldType.IsAssignableFrom(sf.FieldType)) continue;
            tf.SetValue(target, sf.GetValue(source));
        }
    }
}
