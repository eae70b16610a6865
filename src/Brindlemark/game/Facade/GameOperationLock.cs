using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Named leases that long operations hold while they run (a scene load, the return to chapter selection); while any
/// lease is held player input is off. Leases compare by identity, so two leases with one owner are two leases.
/// </summary>
public static class GameOperationLock
{
    private static readonly HashSet<Lease> leases = new(ReferenceEqualityComparer.Instance);

    static GameOperationLock() => Engine.AddResetHandler(Reset);

    public sealed class Lease : IDisposable
    {
        public Lease(string owner) => Owner = owner;

        /// <summary>The purpose, such as "load scene " + the scene name.</summary>
        public string Owner { get; }

        public void Dispose() => leases.Remove(this);
    }

    public static bool IsLocked => leases.Count > 0;

    public static IDisposable Acquire(string owner)
    {
        var lease = new Lease(owner);
        leases.Add(lease);
        return lease;
    }

    public static void Reset() => leases.Clear();
}
