using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;
using Newtonsoft.Json.Linq;

namespace Kesto.Scenes;

/// <summary>
/// Reads content documents from text: templates, data assets and the roots of scenes. Every method throws a
/// <see cref="ContentException"/> naming the document, the object and the member for content it refuses (an
/// unregistered type, a method without [Callable], a value of the wrong kind, a broken reference); then nothing of the
/// document is kept. <paramref name="document"/> is the name errors use (a resource path or a file name).
/// </summary>
public static class ContentLoader
{
    /// <summary>A template: one detached root object (no scene, no hooks) to instantiate from.</summary>
    public static GameObject ReadTemplate(string document, string json) => ReadTemplate(document, ContentReader.Parse(document, json));

    /// <summary>A data asset, its Awake and OnEnable already run.</summary>
    public static T ReadAsset<T>(string document, string json) where T : DataAsset =>
        (T)ReadAsset(document, ContentReader.Parse(document, json), typeof(T));

    /// <summary>The scene document's roots, detached: <see cref="SceneManager"/> adds them to a scene and activates them.</summary>
    internal static List<GameObject> ReadSceneRoots(string document, JObject root)
    {
        string kind = ContentReader.KindOf(root);
        if (kind != ContentKinds.Scene && kind != ContentKinds.Template)
            throw new ContentException(document, null, "kind", "expected a scene or template document, found \"" + kind + "\"");
        if (kind == ContentKinds.Template) RequireOneRoot(document, root);
        return ContentReader.ReadObjects(document, root);
    }

    internal static GameObject ReadTemplate(string document, JObject root)
    {
        string kind = ContentReader.KindOf(root);
        if (kind != ContentKinds.Template) throw new ContentException(document, null, "kind", "expected a template document, found \"" + kind + "\"");
        RequireOneRoot(document, root);
        return ContentReader.ReadObjects(document, root)[0];
    }

    // Checked before anything is built: a template is one object tree, also when it is opened as a scene.
    private static void RequireOneRoot(string document, JObject root)
    {
        if (root["objects"] is JArray objects && objects.Count != 1) throw new ContentException(document, null, "objects", "a template has exactly one root object");
    }

    internal static DataAsset ReadAsset(string document, JObject root, Type expected)
    {
        string kind = ContentReader.KindOf(root);
        if (kind != ContentKinds.Asset) throw new ContentException(document, null, "kind", "expected an asset document, found \"" + kind + "\"");
        var asset = ContentReader.ReadAsset(document, root, expected);
        asset.Start();
        return asset;
    }
}
