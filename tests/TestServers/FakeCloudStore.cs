using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TestServers;

/// <summary>
/// The maker's cloud-save store: "lumora/web/gameSave/upload" checks the MD5 of the decoded data and keeps the file per
/// token and slot; "download" and "queryAvailableList" hand out https "downloadPath" addresses on this server, whose
/// content route ("/lumora/web/gameSave/content", one path for every file, so a fault there hits every fetch) answers
/// the Base64 text, or the raw bytes with <see cref="RawContent"/>. Every cloud request needs a "token" header.
/// </summary>
public sealed class FakeCloudStore
{
    public const string ContentPath = "/lumora/web/gameSave/content";

    private readonly object _gate = new();
    private readonly LoopbackServer _server;
    private readonly Dictionary<string, Dictionary<string, Save>> _byToken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _content = new(StringComparer.Ordinal);
    private int _nextId = 1;

    public FakeCloudStore(LoopbackServer server)
    {
        _server = server;
        server.Route("POST", "/lumora/web/gameSave/upload", Upload);
        server.Route("POST", "/lumora/web/gameSave/download", Download);
        server.Route("POST", "/lumora/web/gameSave/queryAvailableList", Query);
        server.Route("GET", ContentPath, Content);
    }

    /// <summary>Serve the stored bytes themselves instead of their Base64 text.</summary>
    public bool RawContent { get; set; }

    /// <summary>Rewrites the address handed out (a test's http or foreign address).</summary>
    public Func<string, string>? MapDownloadPath { get; set; }

    /// <summary>Rewrites the MD5 handed out (a test's mismatch).</summary>
    public Func<string, string>? MapMd5 { get; set; }

    /// <summary>Saves not available for fetching are listed with status false.</summary>
    public HashSet<string> Unavailable { get; } = new(StringComparer.Ordinal);

    public sealed record Save(string Id, string Slot, byte[] Bytes, string Md5, string Uploaded);

    /// <summary>The files uploaded under the token, by slot.</summary>
    public Dictionary<string, byte[]> Files(string token)
    {
        lock (_gate)
        {
            var map = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            if (_byToken.TryGetValue(token, out var saves))
                foreach (var s in saves.Values) map[s.Slot] = s.Bytes;
            return map;
        }
    }

    /// <summary>Stores a file under the token as an upload would.</summary>
    public void Put(string token, string slot, byte[] bytes)
    {
        lock (_gate) Keep(token, slot, bytes);
    }

    public static string Md5(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes)).ToLowerInvariant();

    private Save Keep(string token, string slot, byte[] bytes)
    {
        if (!_byToken.TryGetValue(token, out var saves)) _byToken[token] = saves = new Dictionary<string, Save>(StringComparer.Ordinal);
        string id = saves.TryGetValue(slot, out var old) ? old.Id : (_nextId++).ToString(CultureInfo.InvariantCulture);
        var save = new Save(id, slot, bytes, Md5(bytes), "2026-01-02 03:04:05");
        saves[slot] = save;
        _content[id] = bytes;
        return save;
    }

    private RouteReply Upload(RecordedRequest r)
    {
        if (!Read(r, out var token, out var form, out var refusal)) return refusal!;
        string slot = Str(form, "slot");
        if (slot.Length == 0) return Reply(1100, "缺少 slot");
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(Str(form, "data"));
        }
        catch (FormatException)
        {
            return Reply(1100, "data 不是 Base64");
        }
        if (!string.Equals(Md5(bytes), Str(form, "md5"), StringComparison.Ordinal)) return Reply(1201, "MD5 校验失败");
        lock (_gate) Keep(token, slot, bytes);
        return Ok(null);
    }

    private RouteReply Download(RecordedRequest r)
    {
        if (!Read(r, out var token, out var form, out var refusal)) return refusal!;
        lock (_gate)
        {
            if (!_byToken.TryGetValue(token, out var saves) || !saves.TryGetValue(Str(form, "slot"), out var save)) return Reply(1202, "存档不存在");
            return Ok(Describe(save));
        }
    }

    private RouteReply Query(RecordedRequest r)
    {
        if (!Read(r, out var token, out _, out var refusal)) return refusal!;
        var list = new JArray();
        lock (_gate)
            if (_byToken.TryGetValue(token, out var saves))
                foreach (var s in saves.Values) list.Add(Describe(s));
        return Ok(list);
    }

    private RouteReply Content(RecordedRequest r)
    {
        lock (_gate)
        {
            if (!_content.TryGetValue(r.QueryValue("id") ?? "", out var bytes)) return RouteReply.Empty(404);
            return RawContent ? RouteReply.Bytes(bytes) : RouteReply.Text(Convert.ToBase64String(bytes));
        }
    }

    private JObject Describe(Save s)
    {
        string path = _server.Url(ContentPath + "?id=" + s.Id);
        return new JObject
        {
            ["id"] = s.Id,
            ["slot"] = s.Slot,
            ["version"] = "1",
            ["fileSize"] = s.Bytes.Length.ToString(CultureInfo.InvariantCulture),
            ["downloadPath"] = MapDownloadPath?.Invoke(path) ?? path,
            ["md5"] = MapMd5?.Invoke(s.Md5) ?? s.Md5,
            ["status"] = !Unavailable.Contains(s.Slot),
            ["lastUploadTime"] = s.Uploaded,
        };
    }

    private static bool Read(RecordedRequest r, out string token, out JObject? form, out RouteReply? refusal)
    {
        token = r.Header("token") ?? "";
        form = null;
        refusal = null;
        if (token.Length == 0)
        {
            refusal = Reply(401, "token无效");
            return false;
        }
        try
        {
            form = JToken.Parse(r.BodyText) as JObject;
        }
        catch (JsonReaderException)
        {
            refusal = Reply(400, "请求体不是 JSON");
            return false;
        }
        return true;
    }

    private static string Str(JObject? o, string name) => o?[name] is JValue { Value: { } v } ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";

    private static RouteReply Ok(JToken? data) => RouteReply.Json(new JObject { ["code"] = 200, ["message"] = "success", ["data"] = data }.ToString(Formatting.None));

    private static RouteReply Reply(int code, string message) => RouteReply.Json(new JObject { ["code"] = code, ["message"] = message }.ToString(Formatting.None));
}
