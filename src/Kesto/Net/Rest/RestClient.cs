using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Kesto.Net.Rest;

/// <summary>
/// The document-store operations the game uses, over one <see cref="RestCommandRunner"/>. Each call returns its own raw
/// reply, whatever the status; <see cref="UserResponse"/>, <see cref="QueryResponse"/> and <see cref="ObjectResponse"/>
/// mirror the latest reply of their kind (replaced atomically, before the caller resumes). Class names,
/// ids, keys and values are URI-escaped.
/// </summary>
public class RestClient
{
    private RestReply? _user;
    private RestReply? _query;
    private RestReply? _object;

    public RestClient(RestConnection connection)
    {
        Parameters = new RestParamProvider();
        Runner = CreateRunner(connection, Parameters);
        Cache = new RestCache(Parameters.CacheFolder);
    }

    public RestParamProvider Parameters { get; }

    public RestCommandRunner Runner { get; }

    public RestCache Cache { get; }

    public RestReply? UserResponse => Volatile.Read(ref _user);

    public RestReply? QueryResponse => Volatile.Read(ref _query);

    public RestReply? ObjectResponse => Volatile.Read(ref _object);

    /// <summary>Called with the raw reply of every log-in, on the main thread, before the caller resumes.</summary>
    public Action<RestReply>? onLoginResponse { get; set; }

    protected virtual RestCommandRunner CreateRunner(RestConnection connection, RestParamProvider parameters) => new(connection, parameters);

    /// <summary>GET "users/me" with the user token.</summary>
    public Task<RestReply> GetCurrentUserAsync(string userToken, CancellationToken cancellation = default) =>
        Runner.RunCommandAsync(new RestCommand("users/me", "GET", userToken), cancellation: cancellation);

    /// <summary>GET "login?username=…&amp;password=…". The address is never logged.</summary>
    public Task<RestReply> LogInAsync(string username, string password, CancellationToken cancellation = default)
    {
        string query = RestJson.QueryText(new[] { new KeyValuePair<string, object?>("username", username), new KeyValuePair<string, object?>("password", password) });
        return Login(new RestCommand("login?" + query, "GET"), cancellation);
    }

    /// <summary>POST "users" with {"authData":{authType: authData}}.</summary>
    public Task<RestReply> LogInWithAuthDataAsync(string authType, IDictionary<string, object?> authData, CancellationToken cancellation = default)
    {
        var body = new Dictionary<string, object?> { ["authData"] = new Dictionary<string, object?> { [authType] = authData } };
        return Login(new RestCommand("users", "POST", json: RestJson.Write(body)), cancellation);
    }

    private async Task<RestReply> Login(RestCommand command, CancellationToken cancellation)
    {
        var reply = await Runner.RunCommandAsync(command, cancellation: cancellation);
        Volatile.Write(ref _user, reply);
        onLoginResponse?.Invoke(reply);
        return reply;
    }

    /// <summary>GET "classes/C?…" with the parameters in order (a text taken as it is, anything else as JSON).</summary>
    public async Task<RestReply> FindAsync(string className, IEnumerable<KeyValuePair<string, object?>> parameters, string? userToken = null, CancellationToken cancellation = default)
    {
        var command = new RestCommand("classes/" + Uri.EscapeDataString(className) + "?" + RestJson.QueryText(parameters), "GET", userToken);
        var reply = await Runner.RunCommandAsync(command, cancellation: cancellation);
        Volatile.Write(ref _query, reply);
        return reply;
    }

    /// <summary>The first object matching where (limit 1); read it with <see cref="RestReply.First"/>.</summary>
    public Task<RestReply> FirstAsync(string className, IDictionary<string, object?> where, string? userToken = null, CancellationToken cancellation = default) =>
        FindAsync(className, new[] { Pair("where", where), Pair("limit", 1L) }, userToken, cancellation);

    /// <summary>limit=0&amp;count=1; read the number with <see cref="RestReply.Count"/>.</summary>
    public Task<RestReply> CountAsync(string className, IDictionary<string, object?> where, string? userToken = null, CancellationToken cancellation = default) =>
        FindAsync(className, new[] { Pair("where", where), Pair("limit", 0L), Pair("count", 1L) }, userToken, cancellation);

    /// <summary>Objects whose field starts with the prefix (escaped as a pattern), at most 100.</summary>
    public Task<RestReply> FindByPrefixAsync(string className, string field, string prefix, string? userToken = null, CancellationToken cancellation = default)
    {
        var where = new Dictionary<string, object?> { [field] = new Dictionary<string, object?> { ["$regex"] = RestJson.StartsWithPattern(prefix) } };
        return FindAsync(className, new[] { Pair("where", where), Pair("limit", 100L) }, userToken, cancellation);
    }

    /// <summary>PUT "classes/C/id" with only the changed keys when the object has an id, else POST "classes/C".</summary>
    public async Task<RestReply> SaveAsync(string className, string? objectId, IDictionary<string, object?> changes, string? userToken = null, CancellationToken cancellation = default)
    {
        string path = "classes/" + Uri.EscapeDataString(className);
        var command = string.IsNullOrEmpty(objectId)
            ? new RestCommand(path, "POST", userToken, json: RestJson.Write(changes))
            : new RestCommand(path + "/" + Uri.EscapeDataString(objectId), "PUT", userToken, json: RestJson.Write(changes));
        var reply = await Runner.RunCommandAsync(command, cancellation: cancellation);
        Volatile.Write(ref _object, reply);
        return reply;
    }

    private static KeyValuePair<string, object?> Pair(string key, object? value) => new(key, value);
}
