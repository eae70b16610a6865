using System.Reflection;
using System.Xml.Linq;
using Xunit;

namespace Brindlemark.Tests;

/// <summary>The layers: the engine sees neither the backend nor the game, and the game never sees MonoGame.</summary>
public class ArchitectureTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Kesto", "MonoGame" },
        { "Kesto", "Kesto.MonoGame" },
        { "Kesto", "Brindlemark" },
        { "Kesto", "FontStashSharp" },
        { "Brindlemark", "MonoGame" },
        { "Brindlemark", "Kesto.MonoGame" },
        { "Brindlemark", "FontStashSharp" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Compiled_assembly_does_not_reference_a_forbidden_layer(string assembly, string forbidden)
    {
        var asm = assembly == "Kesto" ? typeof(Kesto.Core.Engine).Assembly : typeof(GameAssembly).Assembly;
        Assert.Equal(assembly, asm.GetName().Name);
        foreach (AssemblyName r in asm.GetReferencedAssemblies())
            Assert.False(IsOrUnder(r.Name ?? string.Empty, forbidden), assembly + " references " + r.Name);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Project_file_does_not_reference_a_forbidden_layer(string assembly, string forbidden)
    {
        string project = Path.Combine(RepositoryRoot(), "src", assembly, assembly + ".csproj");
        foreach (XElement e in XDocument.Load(project).Descendants())
        {
            if (e.Name.LocalName is not ("ProjectReference" or "PackageReference" or "Reference")) continue;
            string include = (string?)e.Attribute("Include") ?? string.Empty;
            string name = Path.GetFileNameWithoutExtension(include.Replace('\\', '/'));
            if (e.Name.LocalName == "PackageReference" || e.Name.LocalName == "Reference") name = include;
            Assert.False(IsOrUnder(name, forbidden), assembly + ".csproj references " + include);
        }
    }

    // "Kesto.MonoGame" is under "Kesto.MonoGame" and "MonoGame.Framework" under "MonoGame", but "Kesto" is not under "Kesto.MonoGame".
    private static bool IsOrUnder(string name, string prefix) =>
        name.Equals(prefix, StringComparison.OrdinalIgnoreCase) || name.StartsWith(prefix + ".", StringComparison.OrdinalIgnoreCase);

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brindlemark.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Brindlemark.sln not found above " + AppContext.BaseDirectory);
    }
}
