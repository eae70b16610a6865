using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>Singletons looked up by class name (content and remote commands name them); each class registers itself explicitly.</summary>
public static class InstanceRegistry
{
    private static readonly Dictionary<string, Func<object?>> Entries = new();

    public static void Register(string className, Func<object?> instance) => Entries[className] = instance;

    public static object? Get(string className) => Entries.TryGetValue(className, out var f) ? f() : null;

    public static bool Contains(string className) => Entries.ContainsKey(className);

    internal static void Clear() => Entries.Clear();
}
