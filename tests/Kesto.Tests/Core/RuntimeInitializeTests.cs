/*
 * Checks that Engine.RunInitializers calls the marked static methods of the requested stage,
 * ordered by type name and then by declaration. InitA and InitB append to the shared Ran list, so
 * the order of entries is the order of calls. InitB is declared before InitA, so plain source
 * order would fail the test.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public sealed class RuntimeInitializeTests
{
    internal static readonly List<string> Ran = new();

    [Fact]
    public void EachStageRunsItsMarkedStaticMethodsByTypeNameThenDeclaration()
    {
        using var host = TestHost.Start();
        Engine.RegisterAssembly(typeof(RuntimeInitializeTests).Assembly);
        Ran.Clear();
        Engine.RunInitializers(RuntimeInitializeStage.BeforeSceneLoad);
        Assert.Equal(new[] { "A.First", "A.Second", "B.Early" }, Ran);
        Ran.Clear();
        Engine.RunInitializers(RuntimeInitializeStage.AfterSceneLoad);
        Assert.Equal(new[] { "A.Late", "B.Late" }, Ran);
    }
}

internal static class InitB
{
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    private static void Early() => RuntimeInitializeTests.Ran.Add("B.Early");

    /// <summary>
    /// Without an argument the mark means AfterSceneLoad, and a public method is treated like a
    /// private one.
    /// </summary>
    [RuntimeInitialize]
    public static void Late() => RuntimeInitializeTests.Ran.Add("B.Late");
}

internal static class InitA
{
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void First() => RuntimeInitializeTests.Ran.Add("A.First");

    /// <summary>
    /// Sits between First and Second, yet must be absent from the earlier stage's list.
    /// </summary>
    [RuntimeInitialize]
    internal static void Late() => RuntimeInitializeTests.Ran.Add("A.Late");

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Second() => RuntimeInitializeTests.Ran.Add("A.Second");

    // Parameters rule a method out.
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Taking(int value) => RuntimeInitializeTests.Ran.Add("A.Taking" + value);
}
