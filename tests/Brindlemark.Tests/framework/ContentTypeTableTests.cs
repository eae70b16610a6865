/*
 * Compares the lookup tables behind MarkedMembers with what reflection finds in the game assembly,
 * for types marked ContentType and methods marked RuntimeInitialize. Both sides are sorted the
 * same way first, so only their content matters and not their order.
 */
using System;
using System.Linq;
using System.Reflection;
using Kesto.Core;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.framework;

public class ContentTypeTableTests
{
    /// <summary>The game's content types as its attribute table names them are the ones reflection finds, name for name.</summary>
    [Fact]
    public void TheGamesTableNamesItsContentTypesAsReflectionDoes()
    {
        var asm = Brindlemark.GameAssembly.Assembly;
        var fromTable = MarkedMembers.TypeMarks(asm, typeof(ContentTypeAttribute))!
            .Select(m => (m.FullName, m.Name, m.Concrete, m.Argument))
            .OrderBy(m => m.FullName, StringComparer.Ordinal).ToList();
        var fromReflection = asm.GetTypes()
            .Where(t => t.IsDefined(typeof(ContentTypeAttribute), false))
            .Select(t => (t.FullName, Name: (string?)t.Name, Concrete: !t.IsAbstract && !t.IsGenericTypeDefinition, Argument: t.GetCustomAttribute<ContentTypeAttribute>()!.Name))
            .OrderBy(m => m.FullName, StringComparer.Ordinal).ToList();
        // Guards against an empty pass: two empty lists would also be equal.
        Assert.True(fromReflection.Count > 100);
        Assert.Equal(fromReflection, fromTable);
        var initializers = asm.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(RuntimeInitializeAttribute), false));
        // A metadata token is unique within a module, so it gives a stable order even for
        // overloads that share a name.
        Assert.Equal(initializers.OrderBy(m => m.MetadataToken), MarkedMembers.Methods(asm, typeof(RuntimeInitializeAttribute))!.OrderBy(m => m.MetadataToken));
    }
}
