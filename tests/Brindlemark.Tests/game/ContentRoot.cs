/*
 * Registers the game's assembly with the engine, then climbs from the test output folder to the
 * one holding Brindlemark.sln, so the content is found whatever the build path.
 */
namespace Brindlemark.Tests.Game;

/// <summary>Points the built-in resources at the repository's content folder.</summary>
internal static class ContentRoot
{
    public static void Use()
    {
        Kesto.Core.Engine.RegisterAssembly(Brindlemark.GameAssembly.Assembly);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        Kesto.Resources.Resources.Root = Path.Combine(dir!.FullName, "content", "Resources");
    }
}
