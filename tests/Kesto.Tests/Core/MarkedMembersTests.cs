/*
 * Compares what MarkedMembers reads from an assembly's attribute table with what reflection
 * reports, so that both ways of finding marked types and methods agree. Both sides are sorted
 * before comparison, types by full name and methods by metadata token, so the order of the lookup
 * does not matter. The fixtures at the end supply nested, abstract and generic types for the
 * lookup to find.
 */
using System;
using System.Linq;
using System.Reflection;
using Kesto.Core;
using Kesto.Scenes;
using Xunit;

namespace Kesto.Tests.Core;

public sealed class MarkedMembersTests
{
    /// <summary>What the attribute table says of each marked type is what reflection says once the type is loaded.</summary>
    [Theory]
    [InlineData(typeof(MarkedMembersTests))]
    [InlineData(typeof(Engine))]
    public void TypeMarksNameTheTypesAsReflectionDoes(Type inAssembly)
    {
        var asm = inAssembly.Assembly;
        // ResolveType turns each token back into a Type, so a wrong token fails the comparison
        // even when the names match.
        var fromTable = MarkedMembers.TypeMarks(asm, typeof(ContentTypeAttribute))!
            .Select(m => (m.FullName, m.Name, m.Concrete, m.Argument, Type: asm.ManifestModule.ResolveType(m.Token)))
            .OrderBy(m => m.FullName, StringComparer.Ordinal).ToList();
        var fromReflection = asm.GetTypes()
            .Where(t => t.IsDefined(typeof(ContentTypeAttribute), false))
            .Select(t => (t.FullName, Name: (string?)t.Name, Concrete: !t.IsAbstract && !t.IsGenericTypeDefinition, Argument: t.GetCustomAttribute<ContentTypeAttribute>()!.Name, Type: t))
            .OrderBy(m => m.FullName, StringComparer.Ordinal).ToList();
        // Two empty lists would compare equal, so this keeps the test from passing without any
        // marked type.
        Assert.NotEmpty(fromReflection);
        Assert.Equal(fromReflection, fromTable);
    }

    [Fact]
    public void TheFixturesCoverNestedRenamedAbstractAndGenericTypes()
    {
        var marks = MarkedMembers.TypeMarks(typeof(MarkedMembersTests).Assembly, typeof(ContentTypeAttribute))!;
        var nested = Assert.Single(marks, m => m.FullName == typeof(MarkedFixtures.Nested).FullName);
        Assert.Equal(("Nested", true, "Inner"), (nested.Name, nested.Concrete, nested.Argument));
        Assert.False(Assert.Single(marks, m => m.FullName == typeof(MarkedFixtures.AbstractOne).FullName).Concrete);
        // An open generic type cannot be instantiated, so it counts as not concrete although it is
        // not declared abstract.
        Assert.False(Assert.Single(marks, m => m.FullName == typeof(MarkedFixtures.Generic<>).FullName).Concrete);
    }

    [Fact]
    public void MethodsAreTheMarkedOnes()
    {
        var found = MarkedMembers.Methods(typeof(MarkedMembersTests).Assembly, typeof(RuntimeInitializeAttribute))!;
        // The expected set is chosen by the mark alone, so InitA.Taking belongs to it despite its
        // parameter; ruling out such methods is left to whoever runs them.
        var expected = typeof(MarkedMembersTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(RuntimeInitializeAttribute), false));
        Assert.Equal(expected.OrderBy(m => m.MetadataToken), found.OrderBy(m => m.MetadataToken));
    }
}

internal static class MarkedFixtures
{
    [ContentType("Inner")]
    internal sealed class Nested : Behaviour
    {
    }

    [ContentType]
    internal abstract class AbstractOne : Behaviour
    {
    }

    [ContentType]
    internal sealed class Generic<T> : Behaviour
    {
    }
}
