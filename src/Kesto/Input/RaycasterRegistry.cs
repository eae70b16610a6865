/*
 * Keeps one shared list of casters that Add and Remove edit and All exposes as a live view; an
 * engine reset empties it.
 */
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>The enabled ray casters, in the order they were enabled.</summary>
public static class RaycasterRegistry
{
    private static readonly List<BaseRaycaster> Casters = new();

    static RaycasterRegistry() => Engine.AddResetHandler(Casters.Clear);

    public static IReadOnlyList<BaseRaycaster> All => Casters;

    internal static void Add(BaseRaycaster caster)
    {
        // A repeated Add keeps the caster's first position, so one Remove is enough.
        if (!Casters.Contains(caster)) Casters.Add(caster);
    }

    internal static void Remove(BaseRaycaster caster) => Casters.Remove(caster);
}
