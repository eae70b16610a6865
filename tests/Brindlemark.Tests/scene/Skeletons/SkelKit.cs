using Kesto.Core;
using Kesto.Skeletons;
using Kesto.UI;

namespace Brindlemark.Tests.scene.Skeletons;

/// <summary>
/// A one-bone skeleton with timed animations: "A" and "I" loop-sized 1 s, "T" 0.5 s, "talk" 1 s with the event
/// "se_talk" at 0.5 s (its sound "a/b.c.wav" at volume 0.7), "blink" 1 s with "Blink" at 0.25 s.
/// </summary>
internal static class SkelKit
{
    public const string Json = """
    {
      "kind": "skeleton", "name": "Kit",
      "bones": [ { "name": "root" } ],
      "events": [ { "name": "se_talk", "audio": "a/b.c.wav", "volume": 0.7, "balance": 0.25 }, { "name": "Blink" } ],
      "animations": [
        { "name": "A", "duration": 1 },
        { "name": "T", "duration": 0.5 },
        { "name": "I", "duration": 1 },
        { "name": "talk", "duration": 1, "events": [ { "time": 0.5, "name": "se_talk" } ] },
        { "name": "blink", "duration": 1, "events": [ { "time": 0.25, "name": "Blink" } ] }
      ],
      "mixes": { "default": 0 }
    }
    """;

    public static SkeletonDataAsset Asset() => SkeletonDataAsset.FromJson("Skeletons/Kit", Json);

    public static SkeletonAnimation World(string name = "Hero", bool withData = true)
    {
        var go = new GameObject(name);
        var sa = go.AddComponent<SkeletonAnimation>();
        if (withData) sa.skeletonDataAsset = Asset();
        return sa;
    }

    public static SkeletonGraphic Ui(string name = "HeroUI", bool withData = true)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(canvasGo.transform, false);
        var g = go.AddComponent<SkeletonGraphic>();
        if (withData) g.skeletonDataAsset = Asset();
        return g;
    }
}
