/*
 * Checks four helpers that hold or convert collections: a component cache, a check list that
 * reports changes, a dictionary that survives content loading, and a JSON converter for
 * dictionaries. The tests are independent of each other. Those that create game objects start a
 * host first, while the converter test works on plain records. ScoreBoard and KeyedRecord exist to
 * carry the tested types through loading and JSON.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Newtonsoft.Json;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

/// <summary>
/// The content loader finds this class by the name "ScoreBoard" in the template text, after the
/// test has registered the assembly.
/// </summary>
[ContentType]
public class ScoreBoard : Behaviour
{
    public SerializedDictionary<string, int> scores = new();
}

public sealed class KeyedRecord
{
    [JsonConverter(typeof(CustomDictionaryConverter<int, string>))]
    public Dictionary<int, string>? names;
}

[Collection("Engine")]
public class ContainerTests
{
    private sealed class Tag : Behaviour
    {
        public bool accepted = true;
    }

    [Fact]
    public void The_look_up_cache_keeps_hits_and_looks_again_for_destroyed_entries()
    {
        using var host = TestHost.Start();
        var go = new GameObject("Holder");
        var first = go.AddComponent<Tag>();
        var pool = ComponentPool.Instance;

        Assert.Same(first, pool.GetComponent<Tag>(go));
        Assert.Null(pool.GetComponent<Tag>(new GameObject("Bare")));
        // The immediate form is needed so that the cached entry is already dead when the next
        // lines ask for it.
        KObject.DestroyImmediate(first);
        var second = go.AddComponent<Tag>();

        // This variant does not search again, so it gives null for the destroyed entry.
        // GetComponent does search, finds the new component and stores it, after which both return
        // it.
        Assert.Null(pool.GetComponentNotReGet<Tag>(go));
        Assert.Same(second, pool.GetComponent<Tag>(go));
        Assert.Same(second, pool.GetComponentNotReGet<Tag>(go));
    }

    [Fact]
    public void The_check_list_adds_new_accepted_objects_and_removes_gone_or_rejected_ones()
    {
        using var host = TestHost.Start();
        var a = new GameObject("a").AddComponent<Tag>();
        var b = new GameObject("b").AddComponent<Tag>();
        var c = new GameObject("c").AddComponent<Tag>();
        c.accepted = false;
        var list = new DictionaryCheckList<Tag>();
        var events = new List<string>();
        list.OnCheckListChangeEventHandle += (_, item, type) => events.Add(type + " " + item.name);
        DictionaryCheckList<Tag>.CheckItem filter = t => t.accepted;

        // The null entry is skipped and c is refused by the filter, so only a and b are added.
        list.CheckList(new List<GameObject?> { a.gameObject, null!, b.gameObject, c.gameObject }!, filter);
        Assert.Equal(new[] { "Add a", "Add b" }, events);

        events.Clear();
        b.accepted = false;
        c.accepted = true;
        list.CheckList(new List<GameObject> { a.gameObject, b.gameObject, c.gameObject }, filter);
        // Additions are reported before removals. The object a was already in the list and is
        // still accepted, so it raises nothing.
        Assert.Equal(new[] { "Add c", "Remove b" }, events);

        events.Clear();
        // Without a filter every listed object is accepted; a goes because it is no longer in the
        // list passed in.
        list.CheckList(new List<GameObject> { c.gameObject }, null);
        Assert.Equal(new[] { "Remove a" }, events);
        Assert.Single(list);
        // A null list changes nothing, unlike a list that merely lacks the object; c stays.
        list.CheckList((List<GameObject>?)null, null);
        Assert.Single(list);
    }

    [Fact]
    public void A_serialised_dictionary_is_rebuilt_after_a_content_load_and_in_copies()
    {
        using var host = TestHost.Start();
        Engine.RegisterAssembly(typeof(ContainerTests).Assembly);
        var template = ContentLoader.ReadTemplate("Views/Scores", @"{ ""kind"": ""template"", ""objects"": [ { ""name"": ""Board"",
  ""components"": [ { ""type"": ""ScoreBoard"", ""fields"": { ""scores"": { ""_keys"": [""ann"", ""bo"", ""cy""], ""_values"": [3, 5] } } } ] } ] }");
        var scores = template.GetComponent<ScoreBoard>()!.scores;

        // Three keys meet two values, so only the first two pairs are kept. Reading the unpaired
        // "cy" gives the default 0 instead of throwing.
        Assert.Equal(2, scores.Count);
        Assert.Equal(5, scores["bo"]);
        Assert.Equal(0, scores["cy"]);
        // A copy must rebuild its dictionary too, not just carry the serialised lists.
        Assert.Equal(5, KObject.Instantiate(template).GetComponent<ScoreBoard>()!.scores["bo"]);

        scores.Remove("ann");
        scores.Add("di", 8);
        scores["bo"] = 6;
        // Called by hand, as the engine would before saving, after an entry was removed, one added
        // and one overwritten.
        scores.OnBeforeSerialize();
        var keys = new List<string>(scores.GetKey());
        // Sorted because the order of the keys is not part of what is checked. The earlier read of
        // "cy" must not have created an entry.
        keys.Sort(System.StringComparer.Ordinal);
        Assert.Equal(new[] { "bo", "di" }, keys);
        Assert.Throws<System.ArgumentException>(() => scores.Add("di", 1));
    }

    [Fact]
    public void The_pair_converter_round_trips_a_dictionary_through_the_json_helper()
    {
        var record = new KeyedRecord { names = new Dictionary<int, string> { [2] = "two", [7] = "seven" } };
        string json = JsonUtil.ToJson(record);
        // The converter writes an array of Key and Value objects, so an int key stays a number
        // instead of becoming a property name.
        Assert.Equal(@"{""names"":[{""Key"":2,""Value"":""two""},{""Key"":7,""Value"":""seven""}]}", json);

        Assert.Equal("seven", JsonUtil.FromJson<KeyedRecord>(json)!.names![7]);
        Assert.Null(JsonUtil.FromJson<KeyedRecord>(@"{""names"":null}")!.names);
        // A repeated key is an error, not an overwrite. Assert.Throws wants the exact type, so the
        // exception must come out unwrapped.
        Assert.Throws<System.ArgumentException>(() => JsonUtil.FromJson<KeyedRecord>(@"{""names"":[{""Key"":1,""Value"":""a""},{""Key"":1,""Value"":""b""}]}"));
        Assert.True(new CustomDictionaryConverter<int, string>().CanConvert(typeof(Dictionary<int, string>)));
        // The key type has to match as well as the value type.
        Assert.False(new CustomDictionaryConverter<int, string>().CanConvert(typeof(Dictionary<string, string>)));
    }
}
