/*
 * Searches the IL of each test class outside the engine collection for a chain of calls that ends
 * at a member of TestHost. PathToTestHost runs a breadth-first walk over methods, Referenced
 * decodes one method body into the members it names, and Describe turns the recorded callers into
 * a readable chain. The walk stays within this assembly's module, so calls made inside libraries
 * are not followed. A second test aims the walk at a deliberately hidden use, to prove that
 * finding nothing means something.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brindlemark.Tests.Services;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests;

/// <summary>
/// Test classes outside the "Engine" collection run beside it, so none of them may start an engine: no method of such a
/// class, nor any code of this assembly it reaches (rigs, kits, lambdas, state machines, fixtures), touches
/// <see cref="TestHost"/>. The walk reads the methods' IL.
/// </summary>
public class EngineCollectionTests
{
    private static readonly Module Tests = typeof(EngineCollectionTests).Module;
    /// <summary>
    /// Maps an instruction's numeric value to its description. The key is a signed short, so
    /// two-byte opcodes are negative: 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

    [Fact]
    public void No_class_outside_the_engine_collection_reaches_a_test_host()
    {
        var outside = Tests.GetTypes().Where(IsTestClass).Where(t => !InEngineCollection(t)).ToList();
        // Without this, a filter that selected no class would let the loop pass with nothing
        // checked.
        Assert.NotEmpty(outside);
        foreach (var type in outside)
        {
            string? path = PathToTestHost(type);
            Assert.True(path == null, type.Name + " runs beside the engine collection but reaches a test host: " + path);
        }
    }

    [Fact]
    public void The_walk_finds_a_test_host_behind_a_rig_in_a_lambda_of_an_iterator()
    {
        string? path = PathToTestHost(typeof(RigInAnIterator));
        Assert.NotNull(path);
        Assert.Contains(nameof(ServiceRig) + ".", path);
    }

    /// <summary>
    /// Its code is read, never run. The iterator's body is compiled into a state machine type and
    /// the lambda into a method of a closure type, so the walk has to enter both.
    /// </summary>
    private sealed class RigInAnIterator
    {
        public static IEnumerable<int> Rows()
        {
            Func<ServiceRig> start = () => ServiceRig.Start();
            using var rig = start();
            yield return 1;
        }
    }

    /// <summary>
    /// TheoryAttribute derives from FactAttribute, so this one test covers both kinds of test
    /// method.
    /// </summary>
    private static bool IsTestClass(Type type) =>
        type.IsClass && !type.IsAbstract && type.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), true));

    private static bool InEngineCollection(Type type) => type.GetCustomAttributesData().Any(a =>
        a.AttributeType == typeof(CollectionAttribute) && a.ConstructorArguments.Count == 1 && (string?)a.ConstructorArguments[0].Value == "Engine");

    /// <summary>The chain of methods from the class to a member of <see cref="TestHost"/>; null when there is none.</summary>
    private static string? PathToTestHost(Type type)
    {
        // Serves as the visited set and as the link from each method to the one that led to it;
        // the walk's starting points have a null caller.
        var from = new Dictionary<MethodBase, MethodBase?>();
        var queue = new Queue<MethodBase>();
        void Add(MethodBase method, MethodBase? caller)
        {
            // The first caller to reach a method is kept, and later ones neither replace it nor
            // queue the method again, which also ends recursion.
            if (method.Module != Tests || !from.TryAdd(method, caller)) return;
            queue.Enqueue(method);
        }
        void AddType(Type t, MethodBase? caller)
        {
            if (t.Module != Tests) return;
            // A static initializer runs without an explicit call, so touching the type is enough
            // to include it.
            if (t.TypeInitializer != null) Add(t.TypeInitializer, caller);
            // Only the class under test and compiler-made types, whose names start with '<', have
            // their members added wholesale. Another type's methods join the walk when some code
            // names them.
            if (!t.Name.StartsWith('<') && t != type) return;
            // Closures and state machines are reached through their type, not through a call.
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)) Add(m, caller);
            foreach (var c in t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)) Add(c, caller);
            foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) AddType(n, caller);
        }
        AddType(type, null);
        // xUnit constructs class fixtures itself, so no IL in the test class leads to their
        // constructors; they are added as further starting points.
        foreach (var fixture in type.GetInterfaces().Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>)))
            foreach (var c in fixture.GetGenericArguments()[0].GetConstructors()) Add(c, null);
        while (queue.Count > 0)
        {
            var method = queue.Dequeue();
            foreach (var member in Referenced(method))
            {
                // Naming the type (typeof) starts nothing; using one of its members does.
                if (member is Type named)
                {
                    AddType(named, method);
                    continue;
                }
                // Must come before Add, which discards methods belonging to other modules.
                if (member.DeclaringType == typeof(TestHost)) return Describe(method, from) + " -> " + nameof(TestHost) + "." + member.Name;
                if (member.DeclaringType != null) AddType(member.DeclaringType, method);
                // Calls to different instantiations of a generic method are reduced to its
                // definition, so its body is walked once.
                if (member is MethodBase called) Add(called is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : called, method);
            }
        }
        return null;
    }

    private static string Describe(MethodBase method, Dictionary<MethodBase, MethodBase?> from)
    {
        var names = new List<string>();
        for (MethodBase? m = method; m != null; m = from[m]) names.Add(m.DeclaringType?.Name + "." + m.Name);
        names.Reverse();
        return string.Join(" -> ", names);
    }

    /// <summary>The members and types the method's IL names.</summary>
    private static IEnumerable<MemberInfo> Referenced(MethodBase method)
    {
        // Abstract and extern methods have no IL body and so contribute nothing.
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // Tokens inside generic code can refer to type parameters, which cannot be resolved
        // without these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // 0xFE is the prefix of two-byte opcodes; the value is then built from both bytes, and
            // Size below steps over one or two accordingly.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var code = Codes[value];
            at += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets: with three
                    // targets it takes 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += Operand(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The sizes must be exact, because one wrong step would make the walk read operand bytes as
    /// instructions. The default of 4 covers int constants, long branches, string and signature
    /// tokens, and single-precision floats.
    /// </summary>
    private static int Operand(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
