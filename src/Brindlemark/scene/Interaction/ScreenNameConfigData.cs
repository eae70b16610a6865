using System;
using System.Collections.Generic;
using System.Reflection;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Finds a window descriptor by its class name, as the item table names close-up windows. Only the game's own window
/// descriptor classes are candidates (the table is content, so it never chooses an arbitrary type); the singleton
/// behind the class's static <c>Instance</c> is remembered by name.
/// </summary>
public static class ScreenNameConfigData
{
    public static readonly Dictionary<string, KavoWindow> data = new();

    private static Dictionary<string, Type>? _windowTypes;

    static ScreenNameConfigData() => Engine.AddResetHandler(() => data.Clear());

    public static KavoWindow? GetWindow(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("找不到反射的目标： ");
            return null;
        }
        if (data.TryGetValue(name, out var known) && !known.IsDistroyed) return known;
        if (WindowTypes().TryGetValue(name, out var type)
            && type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null) is KavoWindow window)
        {
            data[name] = window;
            return window;
        }
        Log.Error("找不到反射的目标： " + name);
        return null;
    }

    private static Dictionary<string, Type> WindowTypes()
    {
        if (_windowTypes != null) return _windowTypes;
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(ScreenNameConfigData).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(KavoWindow).IsAssignableFrom(type)) continue;
            types.TryAdd(type.Name, type);
        }
        return _windowTypes = types;
    }
}
