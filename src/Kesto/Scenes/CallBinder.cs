/*
 * Picks, from the callables ContentRegistry lists for a type and name, the first whose parameters
 * suit the argument kind. None needs a method without parameters, the other kinds one with a
 * single parameter. Null means no match, which callers turn into an error or a second try with
 * another kind.
 */
using System;
using System.Reflection;
using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>Chooses the callable method a persistent call names, by the kind of argument it passes.</summary>
internal static class CallBinder
{
    public static MethodInfo? Resolve(Type targetType, string methodName, CallArgumentKind kind, Type? argumentType)
    {
        var candidates = ContentRegistry.FindCallables(targetType, methodName);
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (kind == CallArgumentKind.None)
            {
                if (ps.Length == 0) return m;
                continue;
            }
            if (ps.Length != 1) continue;
            var p = ps[0].ParameterType;
            // Int, Float, String and Bool need the exact type, while Dynamic and Object also
            // accept a base type of the argument.
            bool fits = kind switch
            {
                CallArgumentKind.Dynamic => argumentType == null ? !p.IsValueType : p.IsAssignableFrom(argumentType),
                CallArgumentKind.Int => p == typeof(int),
                CallArgumentKind.Float => p == typeof(float),
                CallArgumentKind.String => p == typeof(string),
                CallArgumentKind.Bool => p == typeof(bool),
                CallArgumentKind.Object => typeof(KObject).IsAssignableFrom(p) && (argumentType == null || p.IsAssignableFrom(argumentType) || argumentType == typeof(KObject)),
                _ => false,
            };
            if (fits) return m;
        }
        // Runs after the full pass, so an int overload wins over a float one wherever it stands in
        // the list.
        if (kind == CallArgumentKind.Int)
            foreach (var m in candidates)
                if (m.GetParameters() is { Length: 1 } ps && ps[0].ParameterType == typeof(float)) return m;
        return null;
    }
}
