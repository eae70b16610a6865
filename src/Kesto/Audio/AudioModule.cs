using System.Runtime.CompilerServices;

namespace Kesto.Audio;

/// <summary>Plugs clips into the resources and the web requests as soon as the engine assembly loads, before any path is asked for.</summary>
internal static class AudioModule
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The engine registers its own loaders before any game code runs.")]
    internal static void Initialize()
    {
        Kesto.Resources.Resources.RegisterLoader(new AudioClipLoader());
        AudioDownloadHandler.Install();
    }
}
