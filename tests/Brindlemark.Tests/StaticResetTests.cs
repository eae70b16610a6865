using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests;

/// <summary>
/// Every mutable static of the game returns to its first state at an engine reset, and every readonly collection
/// that can grow is empty again, unless it is a table of constants.
/// </summary>
[Collection("Engine")]
public class StaticResetTests
{
    [Fact]
    public void A_run_of_the_game_leaves_no_static_behind_an_engine_reset()
    {
        var types = GameTypes();
        foreach (var t in types) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        Dictionary<string, string> before;
        using (var host = TestHost.Start())
        {
            before = Snapshot(types);
            GameContent.Use();
            SceneManager.LoadScene("Start", LoadSceneMode.Single);
            host.RunFrames(3);
            GlobalManager.currentGameSettingData = Kesto.Resources.Resources.Load<GameSettingData>("Chapters/S11_GameSetting");
            Visitor.user!.SetUserData(new LumoraGameService.UserInfoData { userId = "u1" });
            DataManager.Instance.gameData.gamePlayerData!.ChangeCurrentLevel("S11_1");
            host.RunFrames(2);
        }
        using (TestHost.Start())
        {
            var after = Snapshot(types);
            var kept = new List<string>();
            foreach (var pair in after)
                if (before.TryGetValue(pair.Key, out var first) && first != pair.Value) kept.Add(pair.Key + ": " + first + " -> " + pair.Value);
            kept.AddRange(FilledCollections(types));
            Assert.True(kept.Count == 0, "statics that outlive a reset (register them with Engine.AddResetHandler; a readonly table of constants goes in ConstantTables):\n" + string.Join("\n", kept));
        }
    }

    /// <summary>The game's types and the generic bases they close (a singleton's statics live in the closed base).</summary>
    private static List<Type> GameTypes()
    {
        var set = new HashSet<Type>();
        foreach (var t in typeof(GameAssembly).Assembly.GetTypes())
        {
            // Compiler-made holders (cached method delegates, closures) keep nothing of a run.
            if (t.ContainsGenericParameters || t.FullName!.Contains('<')) continue;
            set.Add(t);
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && b.Assembly == t.Assembly) set.Add(b);
        }
        var list = new List<Type>(set);
        list.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return list;
    }

    private static Dictionary<string, string> Snapshot(List<Type> types)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in types)
        {
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                values[t.FullName + "." + f.Name] = Describe(f.GetValue(null));
            }
        }
        return values;
    }

    /// <summary>
    /// Readonly fields cannot be pointed elsewhere, but a growable collection behind one holds whatever a run put in
    /// it; after a reset it must be empty, whichever tests ran before. Arrays keep their length and are left out.
    /// </summary>
    private static List<string> FilledCollections(List<Type> types)
    {
        var filled = new List<string>();
        foreach (var t in types)
        {
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly) continue;
                object? value = f.GetValue(null);
                string name = t.FullName + "." + f.Name;
                if (value is null or Array || Count(value) is not > 0 || ConstantTables.ContainsKey(name)) continue;
                filled.Add(name + ": readonly, still " + Describe(value));
            }
        }
        return filled;
    }

    /// <summary>Readonly collections filled once from the code and never changed after; each entry says what it holds.</summary>
    private static readonly Dictionary<string, string> ConstantTables = new(StringComparer.Ordinal)
    {
        ["KavoGame.AgentFsmSpecValidator.triggerTypes"] = "the trigger kinds a machine file may name",
        ["KavoGame.AgentFsmSpecValidator.conditionTypes"] = "the condition kinds a machine file may name",
        ["KavoGame.AgentFsmSpecValidator.actionTypes"] = "the action kinds a machine file may name",
        ["KavoGame.ClassSourceWriter.Keywords"] = "the language's reserved words",
        ["KavoGame.GameManager.unlockData_LandScape"] = "which chapter opens which",
        ["KavoGame.ResolutionConfig.resData"] = "the window sizes offered in the settings",
        ["KavoGame.RecordShape.Shapes"] = "how each record type is written, worked out from the type alone",
    };

    /// <summary>The size of a collection (generic or not), or none for anything else.</summary>
    private static int? Count(object value)
    {
        if (value is ICollection c) return c.Count;
        foreach (var i in value.GetType().GetInterfaces())
        {
            if (!i.IsGenericType) continue;
            var g = i.GetGenericTypeDefinition();
            if (g == typeof(ICollection<>) || g == typeof(IReadOnlyCollection<>)) return (int)i.GetProperty("Count")!.GetValue(value)!;
        }
        return null;
    }

    /// <summary>What a reset must restore: null or not, a value, a text, a collection's size.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate => "delegate",
        ValueType v => v.ToString() ?? string.Empty,
        _ when Count(value) is int n => value.GetType().Name + "[" + n + "]",
        _ => "object",
    };
}
