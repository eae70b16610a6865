using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net.Rest;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The thin layer over the backend client: log in as the account's user, load objects by id or id prefix, save the
/// keys of an object and add increments, each ending in a status pair. Objects that saves write are kept in
/// <see cref="objectCache"/>, so a second save of one object sends only what changed and no new query. The
/// application id and client key are settings handed to the client, never logged.
/// </summary>
public static class SaveDataService
{
    public const int MultiLimit = 100;

    public static readonly Dictionary<(string className, string objectId), BackendObject> objectCache = new();

    private static BackendClient? _client;

    static SaveDataService() => Engine.AddResetHandler(static () =>
    {
        _client = null;
        objectCache.Clear();
    });

    /// <summary>The service base address followed by "/cloud-storage/1.1/".</summary>
    public static string ServerUri => RestConnection.ServerUrlFor(ServiceConfig.Instance?.Url ?? string.Empty);

    public static string ApplicationId => ServiceConfig.Instance?.backendApplicationId ?? string.Empty;

    public static string Key => ServiceConfig.Instance?.backendKey ?? string.Empty;

    public static string MasterKey => ServiceConfig.Instance?.backendMasterKey ?? string.Empty;

    /// <summary>The client made by the last <see cref="Init"/>; none before.</summary>
    public static BackendClient? Client => _client;

    public static string userID => Visitor.user?.UserId ?? string.Empty;

    /// <summary>Makes a new client and publishes it as the one every backend operation uses.</summary>
    public static void Init()
    {
        _client = new BackendClient(new RestConnection(ApplicationId, ServerUri, Key) { MasterKey = MasterKey });
        _client.Publicize();
    }

    /// <summary>Logs in to the backend as the user that owns the account token; a refusal fails the task.</summary>
    public static async Task Login(string token)
    {
        var client = Require();
        var reply = await client.UserController.GetUserAsync(token);
        var status = GetCode(reply.Body, reply.Status);
        if (!status.IsSuccess) throw new BackendException("The backend refused the login (" + status.code + "): " + status.message);
        client.ParamProvider.Token = token;
    }

    public static void Reset() => objectCache.Clear();

    public static Task<BackendLoad> Load(string className) => Load(className, userID);

    /// <summary>The object with that id, or a new local one (kept in the cache) when the backend had none.</summary>
    public static async Task<BackendLoad> Load(string className, string objectId)
    {
        var client = Require();
        var reply = await FindById(client, className, objectId);
        var status = GetCode(reply.Body, reply.Status);
        var found = reply.First;
        BackendObject obj;
        if (found != null) obj = new BackendObject(client, className, objectId, found);
        else
        {
            obj = new BackendObject(client, className, objectId);
            objectCache[(className, objectId)] = obj;
        }
        return new BackendLoad(status.code, status.message, obj);
    }

    /// <summary>At most <see cref="MultiLimit"/> objects whose id starts with the prefix, taken literally.</summary>
    public static async Task<BackendLoadMulti> LoadMulti(string className, string prefix)
    {
        Log.Info("Add Start With:" + prefix);
        var client = Require();
        var reply = await client.QueryController.FindByPrefixAsync(className, BackendConfig.ObjectId, prefix);
        var status = GetCode(reply.Body, reply.Status);
        var list = new List<BackendObject>();
        var results = reply.Results;
        if (results != null)
            for (int i = 0; i < results.Count && list.Count < MultiLimit; i++)
                if (results[i] is IDictionary<string, object?> o && o.TryGetValue(BackendConfig.ObjectId, out var id) && id is string objectId)
                    list.Add(new BackendObject(client, className, objectId, o));
        Log.Info(list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new BackendLoadMulti(status.code, status.message, list);
    }

    public static Task<BackendStatus> Save(string className, List<KeyValuePair<string, object?>> pairs) => Save(className, userID, pairs, true);

    public static Task<BackendStatus> Save(string className, string objectId, List<KeyValuePair<string, object?>> pairs) => Save(className, objectId, pairs, false);

    private static async Task<BackendStatus> Save(string className, string objectId, List<KeyValuePair<string, object?>> pairs, bool ownId)
    {
        var client = Require();
        if (!objectCache.TryGetValue((className, objectId), out var obj))
        {
            RestReply reply;
            try
            {
                reply = await FindById(client, className, objectId);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (ownId) Log.Error(e.Message);
                return new BackendStatus(BackendConfig.QueryFailed, e.Message);
            }
            // A save started beside this one may have cached the object meanwhile: both then write the same object.
            if (!objectCache.TryGetValue((className, objectId), out obj))
            {
                var found = reply.First;
                obj = new BackendObject(client, className, objectId, found);
                objectCache[(className, objectId)] = obj;
            }
            var status = GetCode(reply.Body, reply.Status);
            if (!status.IsSuccess)
            {
                if (ownId) Log.Error("status");
                return status;
            }
        }
        for (int i = 0; i < pairs.Count; i++) obj.Set(pairs[i].Key, pairs[i].Value);
        var saved = await obj.SaveAsync();
        return GetCode(saved.Body, saved.Status);
    }

    /// <summary>Increments each key by its amount on the server; the local value is not used.</summary>
    public static async Task<BackendStatus> Add(string className, string objectId, List<KeyValuePair<string, int>> pairs)
    {
        var client = Require();
        RestReply reply;
        try
        {
            reply = await FindById(client, className, objectId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(e.Message);
            return new BackendStatus(BackendConfig.QueryFailed, e.Message);
        }
        var obj = new BackendObject(client, className, objectId, reply.First);
        var status = GetCode(reply.Body, reply.Status);
        if (!status.IsSuccess)
        {
            Log.Error("status");
            return status;
        }
        for (int i = 0; i < pairs.Count; i++)
        {
            Log.Info("AddKey：" + pairs[i].Key);
            obj.Increment(pairs[i].Key, pairs[i].Value);
        }
        var saved = await obj.SaveAsync();
        return GetCode(saved.Body, saved.Status);
    }

    /// <summary>
    /// The status pair of a reply: its integer "code" when it has one; without one, 200 for a 2xx status and the
    /// status itself otherwise. The message is the reply's "message" when it is a text.
    /// </summary>
    public static BackendStatus GetCode(IDictionary<string, object?>? reply, int status = 200)
    {
        long code = status is >= 200 and < 300 ? BackendConfig.Success : status;
        string? message = null;
        if (reply != null)
        {
            if (reply.TryGetValue("code", out var c))
            {
                if (c is long l) code = l;
                else if (c is int i) code = i;
            }
            if (reply.TryGetValue("message", out var m) && m is string text) message = text;
        }
        return new BackendStatus(code, message);
    }

    private static Task<RestReply> FindById(BackendClient client, string className, string objectId)
    {
        var where = new Dictionary<string, object?> { [BackendConfig.ObjectId] = objectId };
        return client.QueryController.FindAsync(className, new[]
        {
            new KeyValuePair<string, object?>("where", where),
            new KeyValuePair<string, object?>("limit", 1L),
        });
    }

    private static BackendClient Require() => _client ?? throw new InvalidOperationException("The backend client is not initialised: call SaveDataService.Init first.");
}
