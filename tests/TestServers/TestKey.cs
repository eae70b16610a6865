using System;
using System.Security.Cryptography;
using System.Threading;

namespace TestServers;

/// <summary>
/// The one RSA-2048 key pair of a test run, made on first use: every certificate the test servers make carries it,
/// since making such a key takes a good part of a second. Certificates stay apart by their names and issuers.
/// </summary>
internal static class TestKey
{
    private static readonly Lazy<RSA> Key = new(() => RSA.Create(2048), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly object Gate = new();

    /// <summary>Runs <paramref name="use"/> with the key, one caller at a time; the key must not outlive the call.</summary>
    public static T With<T>(Func<RSA, T> use)
    {
        lock (Gate) return use(Key.Value);
    }
}
