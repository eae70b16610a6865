/*
 * Answers the account, gift code, mail, notice, word filter, telemetry and map requests of a
 * client under test from state held in memory. The constructor registers the routes on the
 * loopback server, and each request enters through Answer, which sends map transfers to their own
 * methods and parses the other bodies as JSON for Dispatch. Tests prepare and inspect the same
 * state through the public methods. One lock guards the collections and counters, and private
 * helpers that don't take it themselves rely on their caller holding it. Refusals are written as a
 * "code" in the JSON reply.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TestServers;

/// <summary>
/// A scripted stand-in for the maker's account service with server state: accounts, tokens (checked in the "token"
/// header and, for the token login, in the body), channel identities and their bind status, SMS captchas (read back by
/// the test), client tags (the first one handed out is kept), server time (the request body must be null), gift codes,
/// mail, notices, sensitive words and the map sample's routes. Replies carry "code" (a number), "message" and "data".
/// Every reply is recorded by the server; any path can be given a fault with <see cref="LoopbackServer.Fault"/>.
/// </summary>
public sealed class FakeAccountService
{
    public const string SensitiveWord = "笨蛋";

    /// <summary>
    /// Guards the collections and counters below. Dispatch runs with it held and calls
    /// UserIdForToken and CaptchaFor, which take it again; that works because a C# lock can be
    /// re-entered by the thread that owns it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by account name. An account made by a channel login is filed as "ch-" plus its user
    /// id.
    /// </summary>
    private readonly Dictionary<string, Account> _accounts = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a token to its user id. A login adds a token and removes none, so one user can hold
    /// several valid tokens at once.
    /// </summary>
    private readonly Dictionary<string, string> _tokens = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps "platform/uid" to a user id. BindChannel and Dispatch build this key the same way and
    /// must stay in step.
    /// </summary>
    private readonly Dictionary<string, string> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the latest captcha for each phone or account. A new one replaces the old, and using a
    /// captcha does not remove it.
    /// </summary>
    private readonly Dictionary<string, string> _captchas = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a gift code to the reply code it produces, where 200 means it can be redeemed.
    /// </summary>
    private readonly Dictionary<string, int> _giftCodes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _redeemed = new(StringComparer.Ordinal);
    private readonly List<(string Id, string Name, string Path, byte[] Bytes)> _maps = new();
    private readonly HashSet<string> _readMail = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the issued tokens even after RevokeTokens clears _tokens, so that Secrets still lists
    /// them.
    /// </summary>
    private readonly List<string> _issued = new();
    /// <summary>
    /// Shared by new users and uploaded maps, so their ids come from one sequence starting at 1000.
    /// </summary>
    private int _nextId = 1000;
    private int _nextTag = 1;

    public FakeAccountService(LoopbackServer server, string projectName = "lumora")
    {
        Server = server;
        ProjectName = projectName;
        foreach (string method in new[]
                 {
                     "playerLogin", "getUserInfoByToken", "thirdPartLogin", "bindThirdAccount", "changeThirdAccountBinding", "register", "userRegister",
                     "sendSms", "modifyUserInfo", "ModifyUser", "project/queryProjectCustomSetting", "getEmail", "postEmailAlready", "getVuvaNotice",
                     "checkSensitiveWords", "replaceSensitiveWords", "uploadMapFileAndMsg", "selMapMsgBySingle", "downloadMapFile",
                 })
        {
            string m = method;
            // These routes sit under the project name, while the "plat/" routes below have no such
            // prefix. Dispatch sees the method without the project name in both cases.
            server.Route("*", "/" + projectName + "/" + m, r => Answer(m, r));
        }
        foreach (string m in new[] { "plat/track/data/submitTrackData", "plat/common/server/getServerTimestamp", "plat/giftCode/redeem" })
        {
            string method = m;
            server.Route("*", "/" + m, r => Answer(method, r));
        }
        // Adds CODE1100 to CODE1111, each answered with the number in its name, so a test picks a
        // refusal by the code it sends: CODE1105 is refused with 1105. GIFT200 is the one that
        // succeeds.
        for (int code = 1100; code <= 1111; code++) _giftCodes["CODE" + code.ToString(CultureInfo.InvariantCulture)] = code;
        _giftCodes["GIFT200"] = 200;
    }

    public LoopbackServer Server { get; }

    public string ProjectName { get; }

    /// <summary>The server's clock in Unix milliseconds.</summary>
    public long ServerTimeMs { get; set; } = 1_767_225_600_000;

    /// <summary>When set, every telemetry reply hands out this tag instead of the request's own or a new one.</summary>
    public string? ForcedClientTag { get; set; }

    /// <summary>The captcha method path; follows a renamed setting.</summary>
    public string CaptchaMethod { get; set; } = "sendSms";

    /// <summary>The code a bind with a wrong or unsent captcha is refused with.</summary>
    public const int BindCaptchaCode = 1906;

    /// <summary>Told of every captcha sent (phone or account, captcha), on a server thread; the local program prints them.</summary>
    public event Action<string, string>? CaptchaSent;

    public sealed class Account
    {
        public string AccountName = "";
        /// <summary>
        /// Stays empty for an account made by a channel login; Secrets leaves empty passwords out,
        /// since an empty text would be found in any log.
        /// </summary>
        public string Password = "";
        public string UserId = "";
        public string NickName = "";
        public string? Phone;
        public string? Identity;
        /// <summary>
        /// The "platform/uid" key of the channel login that created the account, and null for an
        /// account that was added or registered.
        /// </summary>
        public string? BoundChannel;
    }

    /// <summary>Binds a channel identity (platform and the "uid" of its credentials) to an existing user id.</summary>
    public void BindChannel(string platform, string uid, string userId)
    {
        // Replaces an earlier binding of the same identity. The user id must belong to an account
        // already added by the time the channel logs in, because thirdPartLogin reads that account
        // without a null check.
        lock (_gate) _channels[platform + "/" + uid] = userId;
    }

    /// <summary>Adds an account and returns a token already valid for it.</summary>
    public string AddAccount(string account, string password, string userId, string nickName = "Player", string? identity = null)
    {
        lock (_gate)
        {
            // An account of the same name is replaced, but tokens point to user ids, so those
            // issued earlier remain valid.
            _accounts[account] = new Account { AccountName = account, Password = password, UserId = userId, NickName = nickName, Identity = identity };
            return NewToken(userId);
        }
    }

    /// <summary>The captcha last sent to the phone or account, or null.</summary>
    public string? CaptchaFor(string phone)
    {
        lock (_gate) return _captchas.TryGetValue(phone, out var c) ? c : null;
    }

    public bool IsTokenValid(string? token)
    {
        // A dictionary lookup throws on a null key, so a missing token is answered before the
        // lookup.
        if (string.IsNullOrEmpty(token)) return false;
        lock (_gate) return _tokens.ContainsKey(token);
    }

    public string? UserIdForToken(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        lock (_gate) return _tokens.TryGetValue(token, out var id) ? id : null;
    }

    /// <summary>Every password, token and captcha the service has known, for tests that check none leaked into a log.</summary>
    public List<string> Secrets()
    {
        lock (_gate)
        {
            // A valid token comes up twice, here and from _issued, while a revoked one comes from
            // _issued alone.
            var all = new List<string>(_tokens.Keys);
            all.AddRange(_captchas.Values);
            all.AddRange(_issued);
            foreach (var a in _accounts.Values)
                if (a.Password.Length > 0) all.Add(a.Password);
            return all;
        }
    }

    /// <summary>
    /// Makes the tokens handed out so far invalid, so the next request that needs one gets 401.
    /// Accounts, bindings and captchas stay, and a new login works at once.
    /// </summary>
    public void RevokeTokens()
    {
        lock (_gate) _tokens.Clear();
    }

    /// <summary>
    /// The caller must hold _gate, as this writes to two collections.
    /// </summary>
    private string NewToken(string userId)
    {
        string token = "tok-" + Guid.NewGuid().ToString("N");
        _tokens[token] = userId;
        _issued.Add(token);
        return token;
    }

    /// <summary>
    /// Searches by user id because _accounts is keyed by name. A null id, as from a request without
    /// a valid token, finds nothing. The caller must hold _gate, since a change to _accounts during
    /// the loop would make it throw.
    /// </summary>
    private Account? ByUserId(string? userId)
    {
        foreach (var a in _accounts.Values)
            if (a.UserId == userId) return a;
        return null;
    }

    private RouteReply Answer(string method, RecordedRequest r)
    {
        // The map transfers go first because they don't carry a JSON body: the download reads its
        // query and the upload is multipart, so the checks below would refuse them.
        if (method == "downloadMapFile") return DownloadMap(r);
        if (method == "uploadMapFileAndMsg") return UploadMap(r);
        JToken? body;
        try
        {
            // An empty body becomes a C# null, while the text "null" becomes a token of type Null.
            // getServerTimestamp depends on that difference.
            body = r.Body.Length == 0 ? null : JToken.Parse(r.BodyText);
        }
        catch (JsonReaderException)
        {
            return Reply(400, "请求体不是 JSON");
        }
        // The match is exact, so "application/json; charset=utf-8" gets 415. A body that is not
        // JSON has already been answered with 400, whatever its content type.
        if (r.Header("Content-Type") != "application/json") return Reply(415, "Content-Type 必须是 application/json");
        // A body that is an array or a bare value gives a null form. Str then returns an empty
        // text for each field, so such a request is treated as one with its fields missing.
        lock (_gate) return Dispatch(method, r, body as JObject, body);
    }

    /// <summary>
    /// Runs with _gate held from start to end, so each request sees and changes the state as one
    /// step.
    /// </summary>
    private RouteReply Dispatch(string method, RecordedRequest r, JObject? form, JToken? body)
    {
        // Null when the header is missing, empty or holds an unknown token. Cases that need a
        // login test this value, and the others ignore it.
        string? headerUser = UserIdForToken(r.Header("token"));
        switch (method)
        {
            case "playerLogin":
                {
                    string account = Str(form, "account");
                    // An unknown account and a wrong password get the same reply, so a client
                    // can't tell them apart.
                    if (!_accounts.TryGetValue(account, out var a) || a.Password != Str(form, "password")) return Reply(1001, "账号或密码错误");
                    // The user record is nested: the reply's "data" holds the token and a second
                    // "data" with the user.
                    return Ok(new JObject { ["token"] = NewToken(a.UserId), ["data"] = User(a) });
                }
            case "getUserInfoByToken":
                {
                    string token = Str(form, "token");
                    string? userId = UserIdForToken(token);
                    // The token in the body decides. The header may be left out, but if it is sent
                    // it must be the same token.
                    if (userId == null || (r.HasHeader("token") && r.Header("token") != token)) return Reply(401, "token无效");
                    return Ok(new JObject { ["data"] = User(ByUserId(userId)!) });
                }
            case "thirdPartLogin":
                {
                    if (r.HasHeader("token")) return Reply(400, "渠道登录不应携带 token");
                    var auth = form?["appThirdAuth"] as JObject;
                    string platform = Str(auth, "platform");
                    string uid = Str(auth?["data"] as JObject, "uid");
                    if (platform.Length == 0 || uid.Length == 0) return Reply(1100, "缺少渠道身份");
                    string key = platform + "/" + uid;
                    bool bound = true;
                    // An identity seen for the first time gets an account of its own. With a fresh
                    // service the first becomes user 1000 with account "ch-1000", and a repeated
                    // login finds that user again through _channels.
                    if (!_channels.TryGetValue(key, out var userId))
                    {
                        userId = (_nextId++).ToString(CultureInfo.InvariantCulture);
                        _channels[key] = userId;
                        _accounts["ch-" + userId] = new Account { AccountName = "ch-" + userId, UserId = userId, NickName = "渠道玩家" + userId, BoundChannel = key };
                        // A new identity counts as bound only if the request has ignoreBinding as
                        // a JSON true; a missing value or the text "true" gives false. A later
                        // login of the same identity reports true, because the channel is then
                        // known.
                        bound = auth?["ignoreBinding"]?.Type == JTokenType.Boolean && (bool)auth["ignoreBinding"]!;
                    }
                    var acc = ByUserId(userId)!;
                    // The token is sent twice in the reply, inside the user record and beside it.
                    string token = NewToken(userId);
                    var user = new JObject { ["userId"] = userId, ["platformId"] = uid, ["platform"] = platform, ["account"] = acc.AccountName, ["token"] = token, ["identity"] = acc.Identity, ["adult"] = true };
                    return Ok(new JObject { ["data"] = user, ["bindStatus"] = bound, ["token"] = token });
                }
            case "bindThirdAccount":
            case "changeThirdAccountBinding":
                {
                    if (headerUser == null) return Reply(401, "token无效");
                    var auth = form?["appThirdAuth"] as JObject;
                    string key = Str(auth, "platform") + "/" + Str(auth?["data"] as JObject, "uid");
                    // A bind that names a phone proves it with the captcha last sent there.
                    string phone = Str(form, "phone");
                    // A phone with no captcha sent is refused just like a wrong captcha.
                    // changeThirdAccountBinding skips this test, and so does a bind without a
                    // phone.
                    if (method == "bindThirdAccount" && phone.Length > 0 && (!_captchas.TryGetValue(phone, out var code) || code != Str(form, "captcha"))) return Reply(BindCaptchaCode, "验证码错误或已过期");
                    // Moves the identity to the caller's user, even if it belonged to another, so
                    // the next channel login with it reaches this account.
                    _channels[key] = headerUser;
                    return Ok(new JObject { ["data"] = new JObject { ["userId"] = headerUser }, ["bindStatus"] = true, ["token"] = r.Header("token") });
                }
            case "register":
            case "userRegister":
                {
                    string account = Str(form, "account");
                    if (account.Length == 0 || Str(form, "password").Length == 0) return Reply(1100, "参数错误");
                    if (_accounts.ContainsKey(account)) return Reply(1002, "账号已存在");
                    // Here the account itself is the address the captcha was sent to. If none was
                    // sent, CaptchaFor gives null, which differs from the empty text Str returns
                    // for a missing field, so leaving the captcha out does not pass.
                    if (method == "userRegister" && CaptchaFor(account) != Str(form, "captcha")) return Reply(1003, "验证码错误");
                    // An account registration that names a phone proves it with the phone's captcha.
                    if (method == "register" && Str(form, "phone").Length > 0 && CaptchaFor(Str(form, "phone")) != Str(form, "captcha")) return Reply(1003, "验证码错误");
                    string userId = (_nextId++).ToString(CultureInfo.InvariantCulture);
                    _accounts[account] = new Account { AccountName = account, Password = Str(form, "password"), UserId = userId, NickName = Str(form, "nickName") };
                    // Registration hands out no token; the client has to log in afterwards.
                    return Ok(null);
                }
            case "sendSms":
                {
                    string to = Str(form, "phone");
                    // The phone wins if both are given. The account is the fallback that lets
                    // userRegister find its captcha under the account name.
                    if (to.Length == 0) to = Str(form, "account");
                    if (to.Length == 0) return Reply(1100, "参数错误");
                    // Next(900000) gives 0 to 899999, so the captcha runs from 100000 to 999999
                    // and has six digits with no leading zero.
                    string sent = (100000 + Random.Shared.Next(900000)).ToString(CultureInfo.InvariantCulture);
                    _captchas[to] = sent;
                    // Raised with _gate held and the captcha already stored. A handler may call
                    // back on the same thread, but one that waits for another thread using this
                    // service would block.
                    CaptchaSent?.Invoke(to, sent);
                    return Ok("sent");
                }
            case "modifyUserInfo":
            case "ModifyUser":
                {
                    // The account comes from the header token, not from a field in the body, so a
                    // caller can change just its own.
                    var a = ByUserId(headerUser);
                    if (a == null) return Reply(401, "token无效");
                    if (method == "modifyUserInfo") a.NickName = Str(form, "nickName");
                    else a.Password = Str(form, "password");
                    return Ok(null);
                }
            case "project/queryProjectCustomSetting":
                return Ok(new JObject { ["googleClientId"] = "g-client", ["huaweiClientId"] = "h-client", ["giftCode_TapTap"] = 1, ["delete_TapTap"] = 1 });
            case "getEmail":
                {
                    if (headerUser == null) return Reply(401, "token无效");
                    var content = new JObject { ["author"] = "Brindlemark", ["content"] = "欢迎", ["itemData"] = new JArray(new JObject { ["itemId"] = "star", ["count"] = 5 }) };
                    // The mail's content is JSON written as a string, so a client parses it a
                    // second time. create_time is a floating-point number, not an integer.
                    var mail = new JObject { ["id"] = "m1", ["title"] = "Welcome", ["content"] = content.ToString(Formatting.None), ["create_time"] = 1.7e12, ["ifRead"] = _readMail.Contains("m1") };
                    return Ok(Page(mail, form));
                }
            case "postEmailAlready":
                if (headerUser == null) return Reply(401, "token无效");
                // Any id is accepted, but getEmail looks up "m1" alone, so that is the id that
                // turns ifRead to true.
                _readMail.Add(Str(form, "emailId"));
                return Ok(null);
            case "getVuvaNotice":
                {
                    var notice = new JObject { ["id"] = "n1", ["title"] = "公告", ["content"] = "{\"bannerPath\":\"banner.png\",\"content\":\"新章节\"}", ["noticeShow"] = 1, ["createTime"] = 1.7e12 };
                    return Ok(Page(notice, form));
                }
            case "checkSensitiveWords":
                return Ok(new JObject { ["isDirty"] = Str(form, "content").Contains(SensitiveWord, StringComparison.Ordinal) });
            case "replaceSensitiveWords":
                {
                    string text = Str(form, "content");
                    // Puts one asterisk for each character of the word, so the text keeps its
                    // length: "a笨蛋b" becomes "a**b".
                    return Ok(new JObject { ["isDirty"] = text.Contains(SensitiveWord, StringComparison.Ordinal), ["content"] = text.Replace(SensitiveWord, new string('*', SensitiveWord.Length), StringComparison.Ordinal) });
                }
            case "selMapMsgBySingle":
                {
                    var list = new JArray();
                    // An empty or missing name lists all maps, otherwise the name must match
                    // exactly. No match gives an empty list with code 200.
                    string name = Str(form, "mapName");
                    foreach (var m in _maps)
                        if (name.Length == 0 || m.Name == name) list.Add(new JObject { ["mapId"] = m.Id, ["mapPath"] = m.Path, ["mapName"] = m.Name, ["updateTime"] = 1u });
                    return Ok(list);
                }
            case "plat/track/data/submitTrackData":
                {
                    if (Str(form, "eventId").Length == 0) return Reply(1100, "缺少 eventId");
                    // The forced tag comes first, then the tag the request carries, then a new
                    // one. _nextTag moves on only in the last case, so the first client without a
                    // tag gets "tag-1".
                    string tag = ForcedClientTag ?? r.Header("Client-Tag") ?? "tag-" + (_nextTag++).ToString(CultureInfo.InvariantCulture);
                    return Ok(new JObject { ["clientTag"] = tag });
                }
            case "plat/common/server/getServerTimestamp":
                // An empty body arrives here as a C# null and is refused; the body has to be the
                // JSON text null.
                if (body == null || body.Type != JTokenType.Null) return Reply(1100, "请求体必须是 null");
                // The time is sent as a string of digits, not as a JSON number.
                return Ok(ServerTimeMs.ToString(CultureInfo.InvariantCulture));
            case "plat/giftCode/redeem":
                {
                    string code = Str(form, "code");
                    if (!_giftCodes.TryGetValue(code, out int result)) return Reply(1109, "礼包码无效");
                    if (result != 200) return Reply(result, "礼包码错误 " + result.ToString(CultureInfo.InvariantCulture));
                    // Add returns false for a code already in the set, so GIFT200 succeeds once
                    // and then gets 1101. The tests above come first, so a refused code is never
                    // marked as used.
                    if (!_redeemed.Add(code)) return Reply(1101, "礼包码已使用");
                    return Ok(new JObject { ["clientTag"] = r.Header("Client-Tag"), ["content"] = new JArray("star", 10) });
                }
        }
        return Reply(404, "unknown method");
    }

    private RouteReply UploadMap(RecordedRequest r)
    {
        // Compares the start alone because a boundary parameter follows the type. A missing header
        // gives null, which is not true and so is refused too.
        if (r.Header("Content-Type")?.StartsWith("multipart/form-data", StringComparison.Ordinal) != true) return Reply(415, "需要 multipart/form-data");
        string text = Encoding.UTF8.GetString(r.Body);
        // Finds the JSON part by its opening text instead of splitting the multipart body, so
        // mapName must be the first property and be written without spaces.
        int json = text.IndexOf("{\"mapName\":", StringComparison.Ordinal);
        if (json < 0) return Reply(1100, "缺少 json 部分");
        // Takes the first closing brace as the end, so the object must be flat and the map name
        // must not contain a brace.
        int end = text.IndexOf('}', json);
        string name = (string?)JObject.Parse(text.Substring(json, end - json + 1))["mapName"] ?? "";
        lock (_gate)
        {
            string id = (_nextId++).ToString(CultureInfo.InvariantCulture);
            // The stored bytes are "map " plus the name, not the uploaded content, and that is
            // what a download returns. The path has "+" and "&" in it, which have their own
            // meaning in a query string, so a client has to escape them in fileName.
            _maps.Add((id, name, "maps/" + id + "+" + name + "&v1.json", Encoding.UTF8.GetBytes("map " + name)));
            return Ok(new JObject { ["mapId"] = id });
        }
    }

    private RouteReply DownloadMap(RecordedRequest r)
    {
        // Must equal the whole mapPath that selMapMsgBySingle listed. A missing or unknown name
        // ends in an empty 404 reply.
        string? file = r.QueryValue("fileName");
        lock (_gate)
            foreach (var m in _maps)
                if (m.Path == file) return RouteReply.Bytes(m.Bytes);
        return RouteReply.Empty(404);
    }

    /// <summary>
    /// Wraps a single record as a page. Size and page number repeat what the request asked for, or
    /// 10 and 1, but the record is the same for every page number.
    /// </summary>
    private static JObject Page(JObject record, JObject? form) => new()
    {
        ["records"] = new JArray(record),
        ["total"] = 1,
        ["size"] = form?["pageSize"] ?? 10,
        ["current"] = form?["pageIndex"] ?? 1,
        ["pages"] = 1,
    };

    private static JObject User(Account a) => new() { ["nickName"] = a.NickName, ["userId"] = a.UserId, ["platformId"] = a.BoundChannel, ["identity"] = a.Identity };

    /// <summary>
    /// Reads a field as text without failing: a missing field, a JSON null, an object or an array
    /// gives an empty string, and a number such as 12 gives "12". Dispatch can therefore test the
    /// length instead of looking for null.
    /// </summary>
    private static string Str(JObject? o, string name) => o?[name] is JValue { Value: { } v } ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";

    private static RouteReply Ok(JToken? data) => RouteReply.Json(new JObject { ["code"] = 200, ["message"] = "success", ["data"] = data }.ToString(Formatting.None));

    /// <summary>
    /// Unlike Ok, this leaves the "data" member out altogether; Ok(null) writes it as null.
    /// </summary>
    private static RouteReply Reply(int code, string message) => RouteReply.Json(new JObject { ["code"] = code, ["message"] = message }.ToString(Formatting.None));
}
