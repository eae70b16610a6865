/*
 * Reflects over a behaviour type on the first request and caches the result by type. Later calls
 * to Of return that same shared instance, so a change to its fields would reach every behaviour of
 * the type.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Kesto.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type, so the frame loop calls only those.</summary>
internal sealed class HookFlags
{
    private static readonly Dictionary<Type, HookFlags> Cache = new();

    public bool Update;
    public bool LateUpdate;
    public bool FixedUpdate;
    public bool OnGUI;
    public int Order;

    public static HookFlags Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var flags)) return flags;
            flags = new HookFlags
            {
                Update = Overrides(type, nameof(Behaviour.Update)),
                LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
                OnGUI = Overrides(type, nameof(Behaviour.OnGUI)),
                Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
            };
            Cache[type] = flags;
            return flags;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // GetBaseDefinition leads back to where the method was first declared, so a method that
        // merely hides the hook with "new" does not count. An override inherited from a class
        // between Behaviour and this type does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
