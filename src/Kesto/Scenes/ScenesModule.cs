using System.Runtime.CompilerServices;

namespace Kesto.Scenes;

/// <summary>
/// Plugs the content documents into the resources as soon as the engine assembly loads, before any path is asked for:
/// "template" documents load as templates, "asset" documents as data assets. Both come after the text loader, so a
/// document asked for as a text stays a text.
/// </summary>
internal static class ScenesModule
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The engine registers its own loaders before any game code runs.")]
    internal static void Initialize()
    {
        Kesto.Resources.Resources.RegisterLoader(new TemplateLoader());
        Kesto.Resources.Resources.RegisterLoader(new DataAssetLoader());
    }
}
