/*
 * Turns a content document into detached game objects or a single data asset. The static methods
 * are stages: DocumentText decodes bytes, Parse gives the JSON root, and ReadObjects or ReadAsset
 * makes a reader of its own, so ids, queued fields and callbacks never mix between documents.
 * BuildObject walks the tree and queues field blocks in _pending; BindAll works through them only
 * when the whole tree and its ids exist, then runs the callbacks. An asset has no tree, so its
 * fields are bound at once. _objectPath and _member follow the place being read, for Error to name
 * it.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kesto.Scenes;

/// <summary>
/// Builds objects from one content document in three passes: the object trees and their components (detached, so no
/// hook runs), then every component's fields with their references, then the after-load callbacks. The first problem
/// throws a <see cref="ContentException"/> and nothing built is kept.
/// </summary>
internal sealed partial class ContentReader
{
    private readonly string _document;
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Game objects, transforms and components share this one set of ids. Comparison is ordinal, so
    /// "Door" and "door" are two ids.
    /// </summary>
    private readonly Dictionary<string, KObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Field blocks met while building, in document order, held back because a field may refer to
    /// an object that is built later.
    /// </summary>
    private readonly List<PendingFields> _pending = new();
    /// <summary>
    /// In calling order: records are added while fields are bound, and components or the asset
    /// after them, so an owner is called when its records are ready.
    /// </summary>
    private readonly List<IContentLoadCallback> _callbacks = new();
    /// <summary>
    /// Path of the object in hand, such as "Room/Door"; stays null for an asset. Each pass must set
    /// it before a step that can throw.
    /// </summary>
    private string? _objectPath;
    /// <summary>
    /// The component type or field last begun, which Error falls back on when it is given no
    /// member.
    /// </summary>
    private string? _member;

    private ContentReader(string document) => _document = document;

    /// <summary>
    /// Parses a document's text; malformed JSON becomes a <see cref="ContentException"/>. A tree parsed ahead from the
    /// same text (<see cref="DocumentPrefetch"/>) is taken instead, once.
    /// </summary>
    public static JObject Parse(string document, string json) => DocumentPrefetch.Take(document, json) ?? ParseText(document, json);

    /// <summary>Parses a document's text, on any thread.</summary>
    internal static JObject ParseText(string document, string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ContentException(document, null, null, "the document is empty");
        try
        {
            // By default Json.NET lets the later of two equal keys win silently; here {"id": "a",
            // "id": "b"} is an error.
            var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
            // Date parsing would turn date-like texts into date tokens, which string fields
            // refuse. The depth limit also bounds the recursion of CountObjects and BuildObject:
            // each level of children takes two JSON levels, an array and an object, so trees stop
            // at roughly sixty levels.
            using var reader = new JsonTextReader(new System.IO.StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 128 };
            var token = JToken.ReadFrom(reader, settings);
            // ReadFrom stops at the end of the first value, so the rest has to be read to notice
            // anything behind it. Comments may follow.
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) throw new ContentException(document, null, null, "text follows the document's closing brace");
            if (token is not JObject obj) throw new ContentException(document, null, null, "the document is not a JSON object");
            return obj;
        }
        catch (JsonException e)
        {
            throw new ContentException(document, null, null, "malformed JSON: " + e.Message);
        }
    }

    /// <summary>A document's text from its bytes; bytes that are not valid UTF-8 are a <see cref="ContentException"/> naming the offset.</summary>
    public static string DocumentText(string document, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Kesto.Text.TextEncodings.DecodeStrict(bytes);
        }
        catch (System.IO.InvalidDataException e)
        {
            // The decoder's message becomes the problem text as it is, which keeps the offset it
            // gives.
            throw new ContentException(document, null, null, e.Message);
        }
    }

    /// <summary>
    /// A missing, null or non-text kind gives an empty string, so a caller can compare the result
    /// without a null check.
    /// </summary>
    public static string KindOf(JObject root) => (root["kind"] as JValue)?.Value as string ?? string.Empty;

    /// <summary>
    /// The most objects (children included) one scene or template document may hold. Far above any scene of the game
    /// (some hundreds), and low enough that the game thread builds them in a few seconds and still answers a quit.
    /// </summary>
    public const int MaxObjects = 50_000;

    /// <summary>The detached root objects of a scene or template document, fields set and callbacks run.</summary>
    public static List<GameObject> ReadObjects(string document, JObject root)
    {
        var reader = new ContentReader(document);
        if (root["objects"] is not JArray objects) throw new ContentException(document, null, "objects", "a scene or template needs an \"objects\" list");
        // Counted before anything is built: a document too large is refused whole, at once.
        if (CountObjects(objects, 0) > MaxObjects)
            throw new ContentException(document, null, "objects", "the document holds more than " + MaxObjects.ToString(System.Globalization.CultureInfo.InvariantCulture) + " objects");
        foreach (var token in objects)
        {
            if (token is not JObject o) throw new ContentException(document, null, "objects", "every object must be a JSON object");
            // A null parent and an empty path mark a root. If any object throws, the reader and
            // all it has built are dropped.
            reader._roots.Add(reader.BuildObject(o, null, string.Empty));
        }
        // Must wait until the last root is built, since fields in the first root may refer to ids
        // in the last.
        reader.BindAll();
        return reader._roots;
    }

    /// <summary>The objects of a list and their children, counted up to one past the cap.</summary>
    private static int CountObjects(JArray list, int count)
    {
        // The count is a running total handed down and back. For two objects of which the first
        // has three children it goes to 1, comes back from the children as 4, and ends at 5.
        foreach (var token in list)
        {
            // Entries that are not objects count too; BuildObject's callers refuse them later.
            if (++count > MaxObjects) return count;
            if (token is JObject o && o["children"] is JArray children) count = CountObjects(children, count);
            // Leaves every outer level at once when a child list has passed the cap, so the result
            // stops at 50,001 however large the document is.
            if (count > MaxObjects) return count;
        }
        return count;
    }

    /// <summary>A data asset of a registered type from an "asset" document.</summary>
    public static DataAsset ReadAsset(string document, JObject root, Type expected)
    {
        var reader = new ContentReader(document);
        string typeName = (root["type"] as JValue)?.Value as string ?? string.Empty;
        // Two checks follow each other: the name must be a registered DataAsset, and then fit the
        // type the caller expects. A missing "type" reaches the registry as an empty name and
        // fails there.
        var type = reader.RegisteredType(typeName, typeof(DataAsset));
        if (!expected.IsAssignableFrom(type)) throw new ContentException(document, null, "type", "the asset is a " + type.Name + ", not a " + expected.Name);
        var asset = DataAsset.Construct(type);
        // Without a "name", an asset from "items/tools/hammer" is called "hammer".
        asset.name = (root["name"] as JValue)?.Value as string ?? LastSegment(document);
        // Absent or null "fields" leave the asset as constructed; any other value that is not an
        // object is refused.
        if (root["fields"] is JObject fields) reader.BindFields(asset, fields, type.Name);
        else if (root["fields"] != null && root["fields"]!.Type != JTokenType.Null) throw new ContentException(document, null, "fields", "\"fields\" must be an object");
        // Added after BindFields so that the asset's callback runs after those of the records
        // inside it.
        if (asset is IContentLoadCallback cb) reader._callbacks.Add(cb);
        reader.RunCallbacks();
        return asset;
    }

    /// <summary>
    /// Builds one object and, through recursion, its children, depth first. Field blocks are only
    /// queued here; names, flags, ids and transform values are set straight away.
    /// </summary>
    private GameObject BuildObject(JObject o, GameObject? parent, string parentPath)
    {
        string name = (o["name"] as JValue)?.Value as string ?? "GameObject";
        // A root's path is its bare name; a child "Door" of "Room" gets "Room/Door". Names need
        // not be unique, so neither are paths.
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        _objectPath = path;
        var go = new GameObject(name, detached: true);
        try
        {
            // Sets the flag directly and not through SetActive, as the object is still detached.
            // An explicit null is a JValue too, and ReadBool refuses it.
            if (o["active"] is JValue active) go._activeSelf = ReadBool(active, "active");
            if (o["tag"] is JValue tag) go.tag = (string?)tag.Value ?? "Untagged";
            if (o["layer"] is JValue layer)
            {
                // Anything but a whole number becomes -1, so the one range check below refuses
                // 2.5, "3" and 32 alike.
                long l = layer.Type == JTokenType.Integer ? Convert.ToInt64(layer.Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
                if (l < 0 || l > 31) throw Error("layer", "a layer is a whole number from 0 to 31");
                go.layer = (int)l;
            }
            if (o["id"] is JValue id) RegisterId((string?)id.Value, go);
            // The child attaches itself to its parent here, which is why the recursive call below
            // can ignore its result.
            if (parent != null) parent.transform.AddChildDetached(go.transform);
            if (o["transform"] is JObject tr) ReadTransform(go, tr, path);
            if (o["components"] is JArray comps)
            {
                foreach (var ct in comps)
                {
                    _objectPath = path;
                    if (ct is not JObject c) throw Error("components", "every component must be a JSON object");
                    AddComponent(go, c, path);
                }
            }
            if (o["children"] is JArray children)
            {
                foreach (var ch in children)
                {
                    if (ch is not JObject child) throw Error("children", "every child must be a JSON object");
                    BuildObject(child, go, path);
                }
            }
            // Misspelled members are reported but do not stop the load. A new member read above
            // must be added to this list, or it will warn each time.
            foreach (var p in o.Properties())
                if (p.Name is not ("name" or "active" or "tag" or "layer" or "id" or "transform" or "components" or "children"))
                    Log.Warning(Describe(path, p.Name) + ": unknown object member, ignored.");
        }
        catch (ContentException)
        {
            // Already names its place, perhaps in a deeper child, so it passes up unchanged
            // instead of reaching the wrapping clause below.
            throw;
        }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            // Failed casts, such as a number given as an id, and refusals by setters turn into
            // content errors. Other exception types pass through as they are.
            throw Error(null, e.Message);
        }
        return go;
    }

    private void ReadTransform(GameObject go, JObject tr, string path)
    {
        if (tr["type"] is JValue tv)
        {
            var type = RegisteredType((string?)tv.Value ?? string.Empty, typeof(Transform));
            go.AddComponent(type);
        }
        // Read after AddComponent, so the values go to the transform the object has once a special
        // type was added.
        var t = go.transform;
        if (tr["position"] is JObject pos) t.localPosition = (System.Numerics.Vector3)ReadValue(pos, typeof(System.Numerics.Vector3), "transform.position")!;
        if (tr["rotation"] is JObject rot) t.localRotation = (System.Numerics.Quaternion)ReadValue(rot, typeof(System.Numerics.Quaternion), "transform.rotation")!;
        // Applied after "rotation", so when both are given the euler angles are set last. Members
        // left out keep the transform's own defaults.
        if (tr["euler"] is JObject eul) t.localEulerAngles = (System.Numerics.Vector3)ReadValue(eul, typeof(System.Numerics.Vector3), "transform.euler")!;
        if (tr["scale"] is JObject scl) t.localScale = (System.Numerics.Vector3)ReadValue(scl, typeof(System.Numerics.Vector3), "transform.scale")!;
        if (tr["id"] is JValue id) RegisterId((string?)id.Value, t);
        if (tr["fields"] is JObject fields) _pending.Add(new PendingFields(t, fields, path, t.GetType().Name));
    }

    private void AddComponent(GameObject go, JObject c, string path)
    {
        string typeName = (c["type"] as JValue)?.Value as string ?? string.Empty;
        // Set before the first step that can fail, so an error without a member of its own still
        // names this component.
        _member = typeName;
        var type = RegisteredType(typeName, typeof(Component));
        // Covers derived transform types too; these are named by "type" inside "transform", which
        // ReadTransform handles.
        if (typeof(Transform).IsAssignableFrom(type)) throw Error(typeName, "a transform is given in \"transform\", not as a component");
        var comp = go.AddComponent(type);
        // AddComponent can answer null instead of throwing, and loading on would lose the
        // component's fields unnoticed.
        if (comp == null) throw Error(typeName, "the component could not be added (see the log)");
        if (c["enabled"] is JValue en)
        {
            if (comp is not Behaviour b) throw Error(typeName + ".enabled", "only behaviours can be disabled");
            b.enabled = ReadBool(en, typeName + ".enabled");
        }
        if (c["id"] is JValue id) RegisterId((string?)id.Value, comp);
        // Queued, not bound: the ids its references need may belong to objects not built yet.
        if (c["fields"] is JObject fields) _pending.Add(new PendingFields(comp, fields, path, typeName));
        else if (c["fields"] != null && c["fields"]!.Type != JTokenType.Null) throw Error(typeName, "\"fields\" must be an object");
        foreach (var p in c.Properties())
            if (p.Name is not ("type" or "enabled" or "id" or "fields"))
                Log.Warning(Describe(path, typeName + "." + p.Name) + ": unknown component member, ignored.");
    }

    private void BindAll()
    {
        foreach (var p in _pending)
        {
            // Building left the path at the last object, so each block brings back its own for
            // errors and warnings.
            _objectPath = p.Path;
            BindFields(p.Target, p.Fields, p.TypeName);
        }
        // Walks the finished tree instead of _pending, so components without a "fields" block get
        // their callback too.
        foreach (var root in _roots)
            foreach (var t in root.transform.SelfAndDescendants())
                for (int i = 0; i < t.gameObject.ComponentCount; i++)
                    if (t.gameObject.GetComponentAt(i) is IContentLoadCallback cb && !_callbacks.Contains(cb)) _callbacks.Add(cb);
        // Comes last so that a callback finds all fields of the document set, including those of
        // other objects.
        RunCallbacks();
    }

    private void RunCallbacks()
    {
        foreach (var cb in _callbacks)
        {
            try
            {
                cb.OnAfterContentLoad();
            }
            catch (Exception e)
            {
                // A throwing callback is logged and the rest still run; by now the document itself
                // has been read in full, so the load is not abandoned.
                Log.Exception(e, cb as KObject);
            }
        }
    }

    /// <summary>
    /// Sets only the fields the document names; the others keep what the constructor gave them.
    /// Needs _objectPath set by the caller, as warnings and errors read it.
    /// </summary>
    private void BindFields(object target, JObject fields, string ownerName)
    {
        var type = target.GetType();
        foreach (var p in fields.Properties())
        {
            string member = ownerName + "." + p.Name;
            var f = DataFields.Find(type, p.Name);
            if (f == null)
            {
                Log.Warning(Describe(_objectPath, member) + ": no such data field, ignored.");
                continue;
            }
            _member = member;
            var value = ReadValue(p.Value, f.FieldType, member);
            f.SetValue(target, value);
        }
    }

    private void RegisterId(string? id, KObject obj)
    {
        // A null "id" member ends up here as well, and is refused like an empty one.
        if (string.IsNullOrEmpty(id)) throw Error("id", "an id must be a non-empty text");
        if (!_ids.TryAdd(id, obj)) throw Error("id", "the id '" + id + "' is used twice");
    }

    private Type RegisteredType(string name, Type baseType)
    {
        // The name itself is passed as the member, so the error points at the type that was asked
        // for.
        if (!ContentRegistry.TryFindType(name, out var type, out var problem)) throw Error(name, problem!);
        if (!baseType.IsAssignableFrom(type)) throw Error(name, "type '" + name + "' is not a " + baseType.Name);
        return type!;
    }

    /// <summary>
    /// Only creates the exception; callers write throw themselves, so the compiler knows that the
    /// code path ends there.
    /// </summary>
    private ContentException Error(string? member, string problem) => new(_document, _objectPath, member ?? _member, problem);

    /// <summary>
    /// Borrows the exception's message format with an empty problem and trims the separator left at
    /// the end, so that warnings name a place just as errors do.
    /// </summary>
    private string Describe(string? path, string member) => new ContentException(_document, path, member, string.Empty).Message.TrimEnd(' ', ':');

    private static string LastSegment(string document)
    {
        // "a/b" gives "b", a name without a slash is returned whole, and one ending in a slash
        // gives an empty string.
        int slash = document.LastIndexOf('/');
        return slash < 0 ? document : document.Substring(slash + 1);
    }

    /// <summary>
    /// A field block with all that BindAll needs to bind it later: the target, the JSON, and the
    /// path and type name that messages use.
    /// </summary>
    private readonly struct PendingFields
    {
        public PendingFields(KObject target, JObject fields, string path, string typeName)
        {
            Target = target;
            Fields = fields;
            Path = path;
            TypeName = typeName;
        }

        public KObject Target { get; }

        public JObject Fields { get; }

        public string Path { get; }

        /// <summary>
        /// Prefix of member names in messages: for a component the name the document used, for a
        /// transform the name of its runtime type.
        /// </summary>
        public string TypeName { get; }
    }
}
