/*
 * Checks how content documents become objects and what is reported when one is refused. The Panel
 * template fills a ContentProbe and ties its references and call lists to a child named Door; one
 * test checks the loaded template, another invokes the lists on an instantiated copy. Refusals are
 * tested through ContentLoader.ReadTemplate, which throws, whereas loading the same kind of
 * document through Resources gives null and a log entry. Type lookup and curve evaluation have
 * tests of their own.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;
using static Kesto.Tests.Scenes.ContentFiles;

namespace Kesto.Tests.Scenes;

/// <summary>
/// Runs in the same collection as ResourcesTests, because both change the static resource root and
/// clear the same event lists.
/// </summary>
[Collection("Engine")]
public sealed class ContentFormatTests
{
    /// <summary>
    /// Some values are left incomplete on purpose: offset has no y, tint no alpha, and tween little
    /// more than a start. References come in three forms: an object path that begins with the
    /// root's name, an id, or an asset path. In onClick the throwing Fail stands before Say and
    /// SetActive, so the list must carry on past it. 'notAField' matches no member of ContentProbe.
    /// </summary>
    private static readonly string Panel = J(@"{
  'kind': 'template',
  'objects': [ {
    'name': 'Panel', 'tag': 'Player', 'layer': 5,
    'transform': { 'position': { 'x': 1, 'y': 2, 'z': 3 }, 'euler': { 'z': 90 }, 'scale': { 'x': -1, 'y': 2, 'z': 1 } },
    'components': [ {
      'type': 'ContentProbe', 'id': 'probe',
      'fields': {
        'dialogurSaveDataMax': 12, 'defaultCamerOrthsize': 6.5, 'LoalizationID': 'TXT_01', 'flag': true,
        'size': { 'x': 4, 'y': 5 }, 'offset': { 'x': 1, 'z': 2 }, 'tint': { 'r': 1, 'g': 0.5, 'b': 0 },
        'area': { 'x': 1, 'y': 2, 'width': 30, 'height': 40 }, 'mask': 6, 'mode': 2,
        'numbers': [ 7 ], 'names': [ 'a', 'b' ],
        'tween': { 'from': { 'x': 9 }, 'inner': { 'animName': 'walk' } },
        'tags': [ { '$type': 'BoldTag', 'key': 'b', 'weight': 700 }, { '$type': 'ColorTag', 'key': 'c', 'color': { 'r': 1, 'g': 0, 'b': 0 } } ],
        'curve': { 'keys': [ { 'time': 0, 'value': 0, 'inTangent': 0, 'outTangent': 0 }, { 'time': 1, 'value': 10, 'inTangent': 0, 'outTangent': 0 } ] },
        'other': { 'object': 'Panel/Door' }, 'otherTransform': { 'id': 'door' },
        'target': { 'object': 'Panel/Door' }, 'self': { 'id': 'probe' },
        'specJson': { 'asset': 'Config/Puzzle' },
        'onClick': [
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Ping' },
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Add', 'argument': 3 },
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Fail' },
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Say', 'argument': 'hi' },
          { 'target': { 'object': 'Panel/Door' }, 'method': 'SetActive', 'argument': false }
        ],
        'onValue': [
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Add' },
          { 'target': { 'object': 'Panel/Door', 'component': 'ContentTarget' }, 'method': 'Scale', 'argument': 2.5 }
        ],
        'notAField': 1
      } } ],
    'children': [ { 'name': 'Door', 'id': 'door', 'active': true, 'components': [ { 'type': 'ContentTarget' } ] } ]
  } ]
}");

    [Fact]
    public void TemplateFieldsLoadIntoTheRightObjects()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // specJson refers to this asset by path, so the file has to exist before the template is
        // loaded.
        Write(root, "Config/Puzzle.json", "{\"id\":1}");
        Write(root, "Views/Panel.json", Panel);

        var template = Kesto.Resources.Resources.Load<GameObject>("Views/Panel")!;
        var p = template.GetComponent<ContentProbe>()!;
        var door = template.transform.Find("Door")!;

        Assert.Equal(("Player", 5), (template.tag, template.layer));
        Assert.Equal(new Vector3(1, 2, 3), template.transform.localPosition);
        Assert.Equal(90f, template.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(-1, 2, 1), template.transform.localScale);

        Assert.Equal((12, 6.5f, "TXT_01", true), (p.dialogurSaveDataMax, p.defaultCamerOrthsize, p.Localization, p.flag));
        // The document does not mention these three, so the values from the field initialisers
        // must remain.
        Assert.Equal(("MG_Success", 17, 0.1f), (p.CompleteAudio, p.targetResult, p.thick));
        Assert.Equal(new Vector2(4, 5), p.size);
        // A coordinate left out of a vector reads as 0, here y.
        Assert.Equal(new Vector3(1, 0, 2), p.offset);
        // A colour without 'a' comes out opaque: missing alpha counts as 1, not 0.
        Assert.Equal(new Color(1, 0.5f, 0, 1), p.tint);
        Assert.Equal(new Rect(1, 2, 30, 40), p.area);
        Assert.Equal((6, ProbeMode.Run), (p.mask.value, p.mode));
        // The document's list replaces the default 2, 3 rather than adding to it.
        Assert.Equal(new[] { 7 }, p.numbers);
        Assert.Equal(new[] { "a", "b" }, p.names);
        // Nested objects are merged member by member: the document gave from.x and animName, while
        // duration and loop keep their defaults.
        Assert.Equal((9f, 1f, "walk", true), (p.tween.from.X, p.tween.duration, p.tween.inner.animName, p.tween.inner.loop));
        Assert.Equal(new[] { "kept" }, p.tween.labels);
        Assert.Equal(700, Assert.IsType<BoldTag>(p.tags[0]).weight);
        Assert.Equal(Color.red, Assert.IsType<ColorTag>(p.tags[1]).color);
        // The keys go from 0 to 10 with flat tangents, so halfway in time is halfway in value, 5.
        Assert.Equal(5f, p.curve.Evaluate(0.5f), 4);
        Assert.Same(door.gameObject, p.other);
        Assert.Same(door, p.otherTransform);
        Assert.Same(door.GetComponent<ContentTarget>(), p.target);
        Assert.Same(p, p.self);
        // An asset reference yields the same cached instance that a direct load returns.
        Assert.Same(Kesto.Resources.Resources.Load<TextAsset>("Config/Puzzle"), p.specJson);
        Assert.Equal(1, p.AfterLoadCount);
        Assert.Equal((5, 2), (p.onClick.GetPersistentEventCount(), p.onValue.GetPersistentEventCount()));
        // An unknown field is logged by name but does not stop the load.
        Assert.True(host.Logs.Contains("notAField"));
        // Loading a template must not wake its components. The list was emptied by
        // UseTempResources, so an Awake during the load would leave an entry.
        Assert.Empty(ContentProbe.Events);
    }

    [Fact]
    public void CallListsRunInOrderOnInstantiatedCopies()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Config/Puzzle.json", "{}");
        Write(root, "Views/Panel.json", Panel);
        var template = Kesto.Resources.Resources.Load<GameObject>("Views/Panel")!;

        // Instantiating has to redirect references inside the tree to the copy. Otherwise the
        // calls below would land on the template's Door, whose list is checked to be empty.
        var copy = KObject.Instantiate(template);
        var probe = copy.GetComponent<ContentProbe>()!;
        var target = copy.transform.Find("Door")!.GetComponent<ContentTarget>()!;
        var runtime = 0;
        probe.onClick.AddListener(() => runtime++);

        probe.onClick.Invoke();
        probe.onValue.Invoke(4);

        // Fail adds no entry and its exception is logged, after which Say still runs. In onValue,
        // Add has no argument in the document and takes the invoked 4, while Scale keeps its own
        // 2.5.
        Assert.Equal(new[] { "Ping", "Add 3", "Say hi", "Add 4", "Scale 2.5" }, target.Calls);
        Assert.Equal(1, runtime);
        // SetActive was the last call in onClick, so Door was already inactive when onValue
        // reached it: inactive targets are still called.
        Assert.False(target.gameObject.activeSelf);
        Assert.True(host.Logs.Contains("boom"));
        Assert.Empty(template.transform.Find("Door")!.GetComponent<ContentTarget>()!.Calls);
        // Removes listeners added in code; the five calls that came from the document must stay.
        probe.onClick.RemoveAllListeners();
        Assert.Equal(5, probe.onClick.GetPersistentEventCount());
    }

    /// <summary>
    /// Each case gives a component, the member path expected in the error and part of its message.
    /// The path narrows to the list entry, as in ContentProbe.onClick[0], but is just the type name
    /// when the component itself is refused. Numbers are not converted: 1.5 and the quoted '17'
    /// both fail for an int field. An argument of the wrong type is reported like a method that may
    /// not be called.
    /// </summary>
    [Theory]
    [InlineData("{'type':'UnlistedBehaviour'}", "UnlistedBehaviour", "not registered")]
    [InlineData("{'type':'ContentProbe','fields':{'onClick':[{'target':{'object':'Root/Door','component':'ContentTarget'},'method':'Secret'}]}}", "ContentProbe.onClick[0]", "not a callable method")]
    [InlineData("{'type':'ContentProbe','fields':{'onClick':[{'target':{'object':'Root/Door','component':'ContentTarget'},'method':'Add','argument':'x'}]}}", "ContentProbe.onClick[0]", "not a callable method")]
    [InlineData("{'type':'ContentProbe','fields':{'targetResult':1.5}}", "ContentProbe.targetResult", "whole number")]
    [InlineData("{'type':'ContentProbe','fields':{'targetResult':'17'}}", "ContentProbe.targetResult", "whole number")]
    [InlineData("{'type':'ContentProbe','fields':{'other':{'object':'Root/Nowhere'}}}", "ContentProbe.other", "no object at 'Root/Nowhere'")]
    [InlineData("{'type':'ContentProbe','fields':{'target':{'object':'Root'}}}", "ContentProbe.target", "has no ContentTarget")]
    [InlineData("{'type':'ContentProbe','fields':{'tags':[{'$type':'UnlistedTag'}]}}", "ContentProbe.tags[0]", "not registered")]
    [InlineData("{'type':'ContentProbe','fields':{'tags':[{'key':'x'}]}}", "ContentProbe.tags[0]", "abstract")]
    [InlineData("{'type':'ContentProbe','fields':{'tags':[{'$type':'ContentProbe'}]}}", "ContentProbe.tags[0]", "not a TagBase")]
    public void RefusedContentNamesDocumentObjectAndMember(string component, string member, string problem)
    {
        using var host = TestHost.Start();
        // Called to register the content types; the returned folder is not needed, as the JSON
        // goes straight to the loader.
        UseTempResources(host.DataDir);
        // Door carries a real ContentTarget, so the call list cases fail on the method or its
        // argument and not on a missing target.
        string json = J("{'kind':'template','objects':[{'name':'Root','components':[" + component + "],'children':[{'name':'Door','components':[{'type':'ContentTarget'}]}]}]}");

        var e = Assert.Throws<ContentException>(() => ContentLoader.ReadTemplate("Views/Bad", json));

        Assert.Equal(("Views/Bad", "Root", member), (e.Document, e.ObjectPath, e.Member));
        Assert.Contains(problem, e.Message);
        // The prefix is compared exactly, since it tells a content author which document, object
        // and member to correct.
        Assert.StartsWith("Content 'Views/Bad', object 'Root', member '" + member + "': ", e.Message);
    }

    /// <summary>
    /// Two types share the short name Twin, so it is ambiguous and the error lists both; the full
    /// name settles it. First.Other is found as "Renamed", and its own short name "Other" then no
    /// longer finds it.
    /// </summary>
    [Theory]
    [InlineData("Twin", null, "shared by Kesto.Tests.Scenes.First.Twin and Kesto.Tests.Scenes.Second.Twin")]
    [InlineData("Kesto.Tests.Scenes.Second.Twin", typeof(Second.Twin), null)]
    [InlineData("Renamed", typeof(First.Other), null)]
    [InlineData("Other", null, "not registered")]
    public void TypesResolveByContentNameOrFullName(string name, System.Type? expected, string? problem)
    {
        using var host = TestHost.Start();
        UseTempResources(host.DataDir);

        bool found = ContentRegistry.TryFindType(name, out var type, out var why);

        // The type must be null whenever the lookup fails, so the flag and the type are checked
        // together.
        Assert.Equal((expected != null, expected), (found, type));
        if (problem != null) Assert.Contains(problem, why);
    }

    [Fact]
    public void ABrokenTemplateLoadsAsNoneAndLogsTheReason()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Views/Bad.json", J("{'kind':'template','objects':[{'name':'Root','components':[{'type':'UnlistedBehaviour'}]}]}"));

        // Unlike ReadTemplate, loading through Resources does not throw for a refused document;
        // the reason has to be looked for in the log.
        Assert.Null(Kesto.Resources.Resources.Load<GameObject>("Views/Bad"));
        Assert.True(host.Logs.Contains("Content 'Views/Bad', object 'Root', member 'UnlistedBehaviour'"));
    }

    /// <summary>
    /// With flat tangents the curve from 0 to 1 is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625. Times outside the keys hold the end values, so 2 gives 1 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void CurvesAreHermiteBetweenKeys(float time, float expected)
    {
        var flat = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        Assert.Equal(expected, flat.Evaluate(time), 4);
        // A curve built without keys behaves as a straight line from 0 to 1 with its ends held:
        // 0.25 gives 0.25, and 2 gives 1.
        Assert.Equal(Clamp01(time), new AnimationCurve().Evaluate(time), 4);
    }

    private static float Clamp01(float t) => t < 0 ? 0 : t > 1 ? 1 : t;
}
