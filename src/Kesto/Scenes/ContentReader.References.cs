/*
 * Turns the reference objects and call lists of a content document into live objects and bound
 * calls. A local reference goes through ResolveLocal, which looks in _ids or walks _roots by path,
 * and then through Fit, which adapts the result to the member's type. ReadCallList uses
 * ResolveLocal for targets, ReadReference for object arguments and CallBinder to choose the
 * method. The roots and ids a reference names must therefore be in place before it is read. Broken
 * local references throw, while a missing asset only logs a warning and gives null.
 */
using System;
using Kesto.Core;
using Kesto.Logging;
using Newtonsoft.Json.Linq;

namespace Kesto.Scenes;

internal sealed partial class ContentReader
{
    /// <summary>
    /// {"object": "Root/Child"} or {"id": "name"}, optionally with "component": "TypeName", for objects of this document;
    /// {"asset": "Images/Bg"} for a built-in resource.
    /// </summary>
    private object? ReadReference(JToken token, Type type, string member)
    {
        var o = ExpectObject(token, member);
        // Tested first, so "asset" wins when "object" or "id" is also present, and "component" is
        // then ignored.
        if (o["asset"] is JValue asset)
        {
            string path = (string?)asset.Value ?? string.Empty;
            var loaded = Kesto.Resources.Resources.Load(path, type);
            if (loaded == null) Log.Warning(Describe(_objectPath, member) + ": no " + type.Name + " at '" + path + "'; the reference stays empty.");
            return loaded;
        }
        var found = ResolveLocal(o, member);
        return Fit(found, type, member);
    }

    /// <summary>
    /// Returns what the reference names without checking it against a wanted type. "id" takes
    /// precedence over "object".
    /// </summary>
    private KObject ResolveLocal(JObject o, string member)
    {
        KObject? found;
        if (o["id"] is JValue id)
        {
            string key = (string?)id.Value ?? string.Empty;
            if (!_ids.TryGetValue(key, out found)) throw Error(member, "no object or component has the id '" + key + "'");
        }
        else if (o["object"] is JValue path)
        {
            string p = (string?)path.Value ?? string.Empty;
            found = FindPath(p) ?? throw Error(member, "no object at '" + p + "' in this document");
        }
        else
        {
            throw Error(member, "a reference names \"object\", \"id\" or \"asset\"");
        }
        if (o["component"] is JValue comp)
        {
            string typeName = (string?)comp.Value ?? string.Empty;
            // An id may name a component, so the lookup by type name starts from the game object
            // that owns it.
            var go = found as GameObject ?? ((Component)found).gameObject;
            found = go.GetComponent(typeName) ?? throw Error(member, "object '" + go.transform.GetPath() + "' has no component " + typeName);
        }
        return found;
    }

    /// <summary>
    /// Splits at the first slash: "Menu/Panel/Title" looks for a root named Menu and asks its
    /// transform for "Panel/Title". A path without a slash is the root itself, and an empty path
    /// finds nothing.
    /// </summary>
    private GameObject? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path.Substring(0, slash);
        foreach (var root in _roots)
        {
            if (root.name != rootName) continue;
            var hit = slash < 0 ? root.transform : root.transform.Find(path.Substring(slash + 1));
            // Without a hit the loop goes on, because a later root with the same name may hold the
            // child.
            if (hit != null) return hit.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Converts between an object and its components: a component reference fills a GameObject
    /// member with its owner, and an object reference fills a component or interface member through
    /// GetComponent. A reference that already has the right type is returned unchanged.
    /// </summary>
    private object Fit(KObject found, Type type, string member)
    {
        if (type.IsInstanceOfType(found)) return found;
        var go = found as GameObject ?? (found as Component)?.gameObject;
        if (go != null)
        {
            if (type == typeof(GameObject)) return go;
            if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            {
                var c = go.GetComponent(type);
                if (c != null) return c;
                throw Error(member, "object '" + go.transform.GetPath() + "' has no " + type.Name);
            }
        }
        throw Error(member, "the reference is not a " + type.Name);
    }

    /// <summary>
    /// Builds the list entry by entry. A call is added only after its method is resolved and bound,
    /// so a bad entry throws before the list is returned.
    /// </summary>
    private object ReadCallList(JToken token, Type type, string member)
    {
        var list = (CallListBase)Activator.CreateInstance(type, nonPublic: true)!;
        var entries = ExpectArray(token, member);
        for (int i = 0; i < entries.Count; i++)
        {
            string em = member + "[" + i + "]";
            var e = ExpectObject(entries[i], em);
            if (e["target"] is not JObject targetRef) throw Error(em, "a call names its \"target\"");
            var target = ResolveLocal(targetRef, em + ".target");
            string method = (e["method"] as JValue)?.Value as string ?? throw Error(em, "a call names its \"method\"");
            var call = new PersistentCall { target = target, methodName = method };
            Type? argType = list.DynamicArgumentType;
            var arg = e["argument"];
            if (arg == null || arg.Type == JTokenType.Null)
            {
                // A parameterless method wins even on a list with an argument. On a
                // CallList<float>, a name with both a parameterless and a float overload binds the
                // parameterless one, and the raised value is not passed; Dynamic is used only when
                // no such overload exists.
                call.argumentKind = CallArgumentKind.None;
                if (argType != null && CallBinder.Resolve(target.GetType(), method, CallArgumentKind.None, null) == null)
                    call.argumentKind = CallArgumentKind.Dynamic;
            }
            else
            {
                // A constant replaces the raised value, so the list's own argument type must not
                // steer the choice of method.
                argType = null;
                switch (arg.Type)
                {
                    case JTokenType.Integer:
                        call.argumentKind = CallArgumentKind.Int;
                        call.intArgument = (int)ReadInteger(arg, typeof(int), em + ".argument");
                        break;
                    case JTokenType.Float:
                        call.argumentKind = CallArgumentKind.Float;
                        call.floatArgument = (float)arg;
                        break;
                    case JTokenType.String:
                        call.argumentKind = CallArgumentKind.String;
                        call.stringArgument = (string?)arg;
                        break;
                    case JTokenType.Boolean:
                        call.argumentKind = CallArgumentKind.Bool;
                        call.boolArgument = (bool)arg;
                        break;
                    case JTokenType.Object:
                        call.argumentKind = CallArgumentKind.Object;
                        // Read as a plain KObject because the parameter type is not known yet, so
                        // Fit converts nothing here. A method that takes a component needs
                        // "component" in the reference, or an id that names the component.
                        call.objectArgument = (KObject?)ReadReference(arg, typeof(KObject), em + ".argument");
                        // The runtime type selects the overload. It is null when an asset was not
                        // found, and then the first method with a KObject-derived parameter
                        // matches.
                        argType = call.objectArgument?.GetType();
                        break;
                    default:
                        throw Error(em + ".argument", "an argument is a number, text, true/false or a reference");
                }
            }
            var m = CallBinder.Resolve(target.GetType(), method, call.argumentKind, call.argumentKind == CallArgumentKind.Dynamic ? list.DynamicArgumentType : argType);
            if (m == null)
                throw Error(em, "'" + method + "' is not a callable method of " + target.GetType().Name + " for this argument (methods content calls carry [Callable])");
            call.Bind(m);
            list.persistentCalls.Add(call);
        }
        return list;
    }
}
