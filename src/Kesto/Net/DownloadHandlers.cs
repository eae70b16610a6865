using System;
using System.Collections.Generic;

namespace Kesto.Net;

/// <summary>
/// Factories the rendering and audio modules install for <see cref="WebRequest.GetTexture"/> and
/// <see cref="WebRequest.GetAudioClip"/>. Installations stay across engine resets, like a module's reset handler.
/// </summary>
public static class DownloadHandlers
{
    private static readonly Dictionary<DownloadKind, Func<IDownloadHandler>> Factories = new();

    public static void Install(DownloadKind kind, Func<IDownloadHandler> factory)
    {
        if (factory == null) throw new ArgumentNullException(nameof(factory));
        lock (Factories) Factories[kind] = factory;
    }

    public static bool IsInstalled(DownloadKind kind)
    {
        lock (Factories) return Factories.ContainsKey(kind);
    }

    /// <summary>Replaces (or, with null, removes) a kind's factory and gives the previous one; for tests.</summary>
    internal static Func<IDownloadHandler>? Swap(DownloadKind kind, Func<IDownloadHandler>? factory)
    {
        lock (Factories)
        {
            Factories.TryGetValue(kind, out var previous);
            if (factory == null) Factories.Remove(kind);
            else Factories[kind] = factory;
            return previous;
        }
    }

    internal static IDownloadHandler? Create(DownloadKind kind)
    {
        Func<IDownloadHandler>? f;
        lock (Factories) Factories.TryGetValue(kind, out f);
        return f?.Invoke();
    }
}
