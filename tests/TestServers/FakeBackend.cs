using System;
using System.Collections.Generic;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TestServers;

/// <summary>
/// A scripted document-store backend under "/cloud-storage/1.1/": every request must be signed ("App-Id", "Timestamp",
/// "Sign" recomputed here) or it gets 401 {"code":401,"error":…}; "users/me" needs a valid account token; finds by
/// objectId or prefix, counts, PUT with increments and POST of new objects (201); dates must have exactly the form
/// "yyyy-MM-dd HH:mm:ss" (an ISO "T" form is refused with 400). A class never written answers finds with 404
/// {"code":101,"message":…} and no results; "?bare=1" answers a bare array; other paths 404 {"code":404,"error":…}.
/// A seed document fills classes and objects at start; a fault per class answers every request that names it.
/// </summary>
public sealed class FakeBackend
{
    public const string BasePath = "/cloud-storage/1.1/";

    private readonly object _gate = new();
    private readonly Dictionary<string, Dictionary<string, JObject>> _classes = new(StringComparer.Ordinal);
    private readonly Func<string?, string?> _userForToken;
    private readonly Dictionary<string, (RouteReply Reply, int After)> _classFaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _classRequests = new(StringComparer.Ordinal);
    private int _nextId = 1;

    public FakeBackend(LoopbackServer server, string appId, string clientKey, Func<string?, string?> userForToken)
    {
        AppId = appId;
        ClientKey = clientKey;
        _userForToken = userForToken;
        server.RoutePrefix("*", BasePath, SignedRequestCheck.Guard(appId, clientKey, Answer));
    }

    public string AppId { get; }

    public string ClientKey { get; }

    /// <summary>A copy of a stored object, or null.</summary>
    public JObject? Get(string className, string objectId)
    {
        lock (_gate) return _classes.TryGetValue(className, out var c) && c.TryGetValue(objectId, out var o) ? (JObject)o.DeepClone() : null;
    }

    /// <summary>
    /// Stores every object of a seed document {"Class": {"objectId": {fields…}, …}, …}; a class given as an empty
    /// object exists without objects (its finds answer 200 with no results).
    /// </summary>
    public void Seed(JObject seed)
    {
        lock (_gate)
            foreach (var c in seed.Properties())
            {
                var objects = Class(c.Name);
                if (c.Value is not JObject ids) continue;
                foreach (var o in ids.Properties())
                    if (o.Value is JObject fields)
                    {
                        var copy = (JObject)fields.DeepClone();
                        copy["objectId"] = o.Name;
                        objects[o.Name] = copy;
                    }
            }
    }

    /// <summary>
    /// Every request naming the class (finds, saves, increments) gets this reply instead, once
    /// <paramref name="afterRequests"/> of them have been answered as usual; none clears the fault.
    /// </summary>
    public void FaultClass(string className, RouteReply? reply, int afterRequests = 0)
    {
        lock (_gate)
        {
            if (reply == null) _classFaults.Remove(className);
            else _classFaults[className] = (reply, RequestsFor(className) + afterRequests);
        }
    }

    /// <summary>Requests that named each class so far (finds, saves and increments).</summary>
    public int RequestsFor(string className)
    {
        lock (_gate) return _classRequests.TryGetValue(className, out int n) ? n : 0;
    }

    public void Put(string className, string objectId, JObject fields)
    {
        lock (_gate)
        {
            var o = (JObject)fields.DeepClone();
            o["objectId"] = objectId;
            Class(className)[objectId] = o;
        }
    }

    private Dictionary<string, JObject> Class(string name)
    {
        if (!_classes.TryGetValue(name, out var c)) _classes[name] = c = new Dictionary<string, JObject>(StringComparer.Ordinal);
        return c;
    }

    private RouteReply Answer(RecordedRequest r)
    {
        string path = Uri.UnescapeDataString(r.Path.Substring(BasePath.Length));
        string[] parts = path.Split('/');
        lock (_gate)
        {
            if (path == "users/me" && r.Method == "GET")
            {
                string? user = _userForToken(r.Header("token"));
                return user == null
                    ? Json(404, new JObject { ["code"] = 211, ["error"] = "Could not find user." })
                    : Json(200, new JObject { ["code"] = 200, ["objectId"] = user, ["username"] = "u" + user });
            }
            if (parts.Length >= 2 && parts[0] == "classes")
            {
                int n = (_classRequests.TryGetValue(parts[1], out int seen) ? seen : 0) + 1;
                _classRequests[parts[1]] = n;
                if (_classFaults.TryGetValue(parts[1], out var fault) && n > fault.After) return fault.Reply;
            }
            if (parts.Length == 2 && parts[0] == "classes" && r.Method == "GET") return Find(parts[1], r);
            if (parts.Length == 2 && parts[0] == "classes" && r.Method == "POST") return Save(parts[1], null, r);
            if (parts.Length == 3 && parts[0] == "classes" && r.Method == "PUT") return Save(parts[1], parts[2], r);
        }
        return Json(404, new JObject { ["code"] = 404, ["error"] = "No route for " + r.Method + " " + path });
    }

    private RouteReply Find(string className, RecordedRequest r)
    {
        if (!_classes.TryGetValue(className, out var objects)) return Json(404, new JObject { ["code"] = 101, ["message"] = "Class or object doesn't exist." });
        JObject where;
        try
        {
            where = JObject.Parse(r.QueryValue("where") ?? "{}");
        }
        catch (JsonReaderException)
        {
            return Json(400, new JObject { ["code"] = 102, ["error"] = "bad where" });
        }
        int limit = int.TryParse(r.QueryValue("limit"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 100;
        var found = new JArray();
        foreach (var o in objects.Values)
            if (Matches(o, where) && found.Count < limit) found.Add(o.DeepClone());
        if (r.QueryValue("bare") == "1") return RouteReply.Json(found.ToString(Formatting.None));
        var reply = new JObject { ["code"] = 200, ["message"] = "ok", ["results"] = found };
        if (r.QueryValue("count") == "1")
        {
            int n = 0;
            foreach (var o in objects.Values)
                if (Matches(o, where)) n++;
            reply["count"] = n;
        }
        return Json(200, reply);
    }

    private static bool Matches(JObject o, JObject where)
    {
        foreach (var p in where)
        {
            var value = o[p.Key];
            if (p.Value is JObject cond && cond["$regex"] is JValue pattern)
            {
                if (value?.Type != JTokenType.String || !System.Text.RegularExpressions.Regex.IsMatch((string)value!, (string)pattern!)) return false;
            }
            else if (!JToken.DeepEquals(value, p.Value)) return false;
        }
        return true;
    }

    private RouteReply Save(string className, string? objectId, RecordedRequest r)
    {
        if (r.Header("Content-Type") != "application/json") return Json(415, new JObject { ["code"] = 107, ["error"] = "Content-Type must be application/json" });
        JObject changes;
        try
        {
            changes = JObject.Parse(r.BodyText);
        }
        catch (JsonReaderException)
        {
            return Json(400, new JObject { ["code"] = 107, ["error"] = "invalid JSON" });
        }
        foreach (var p in changes)
        {
            if (p.Value is JObject d && (string?)d["__type"] == "Date" &&
                !DateTime.TryParseExact((string?)d["iso"], "yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                return Json(400, new JObject { ["code"] = 142, ["error"] = "Invalid date for " + p.Key });
        }
        var objects = Class(className);
        bool created = objectId == null || !objects.ContainsKey(objectId);
        objectId ??= (string?)changes["objectId"] ?? "obj" + (_nextId++).ToString(CultureInfo.InvariantCulture);
        if (!objects.TryGetValue(objectId, out var stored)) objects[objectId] = stored = new JObject { ["objectId"] = objectId };
        foreach (var p in changes)
        {
            if (p.Value is JObject op && (string?)op["__op"] == "Increment")
            {
                long now = stored[p.Key]?.Type == JTokenType.Integer ? (long)stored[p.Key]! : 0;
                stored[p.Key] = now + (long)(op["amount"] ?? 0);
            }
            else stored[p.Key] = p.Value?.DeepClone();
        }
        var reply = new JObject { ["code"] = 200, ["message"] = "ok", ["objectId"] = objectId };
        return Json(created && r.Method == "POST" ? 201 : 200, reply);
    }

    private static RouteReply Json(int status, JObject body) => RouteReply.Json(body.ToString(Formatting.None), status);
}
