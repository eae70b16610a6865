using System;
using System.Collections.Generic;
using System.Reflection;

namespace Kesto.Core;

/// <summary>Calls methods by name on the behaviours of an object. Look-ups are cached per type and name.</summary>
internal static class Messaging
{
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method by name; <paramref name="arity"/> 0 or 1 asks for that many parameters, -1 prefers none then one.</summary>
    public static MethodInfo? FindMethod(Type type, string name, int arity)
    {
        var key = (type, name, arity);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                    int count = candidate.GetParameters().Length;
                    if (arity == count || (arity == -1 && count == 0))
                    {
                        m = candidate;
                        break;
                    }
                    if (arity == -1 && count == 1) m ??= candidate;
                }
            }
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>Sends to every behaviour of <paramref name="go"/> that has the method; gives whether any had it.</summary>
    public static bool Send(GameObject go, string methodName, object? argument)
    {
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var m = FindMethod(b.GetType(), methodName, -1);
            if (m == null) continue;
            var ps = m.GetParameters();
            if (ps.Length == 1 && argument != null && !ps[0].ParameterType.IsInstanceOfType(argument)) continue;
            any = true;
            try
            {
                m.Invoke(b, ps.Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                Logging.Log.Exception(e.InnerException ?? e, b);
            }
        }
        return any;
    }
}
