using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>
/// Log-in calls. Each call returns its own raw reply (status and object) whatever the status; <see cref="Response"/>
/// mirrors the latest one and is what <see cref="onLoginResponse"/> receives.
/// </summary>
public sealed class BackendUserController
{
    private readonly BackendClient _client;

    internal BackendUserController(BackendClient client) => _client = client;

    public RestReply? Response => _client.UserResponse;

    public System.Action<RestReply>? onLoginResponse
    {
        get => _client.onLoginResponse;
        set => _client.onLoginResponse = value;
    }

    public Task<RestReply> LogInAsync(string username, string password, CancellationToken cancellation = default) => Later(_client.LogInAsync(username, password, cancellation));

    public Task<RestReply> LogInAsync(string authType, IDictionary<string, object?> authData, CancellationToken cancellation = default) =>
        Later(_client.LogInWithAuthDataAsync(authType, authData, cancellation));

    /// <summary>GET "users/me" with the token header.</summary>
    public Task<RestReply> GetUserAsync(string userToken, CancellationToken cancellation = default) => Later(_client.GetCurrentUserAsync(userToken, cancellation));

    // Replies and errors reach the caller in a frame after the call, never inside it.
    internal static async Task<T> Later<T>(Task<T> call)
    {
        int frame = Time.frameCount;
        try
        {
            return await call;
        }
        finally
        {
            await MainThreadFrames.After(frame);
        }
    }
}

/// <summary>Finds; <see cref="Response"/> mirrors the latest find, and the first-result read copes with replies that hold no results.</summary>
public sealed class BackendQueryController
{
    private readonly BackendClient _client;

    internal BackendQueryController(BackendClient client) => _client = client;

    public RestReply? Response => _client.QueryResponse;

    public Task<RestReply> FindAsync(string className, IEnumerable<KeyValuePair<string, object?>> parameters, string? userToken = null, CancellationToken cancellation = default) =>
        BackendUserController.Later(_client.FindAsync(className, parameters, userToken, cancellation));

    /// <summary>The first result when the reply holds a list whose first element is an object; none otherwise (tell the two apart by Response's code).</summary>
    public async Task<IDictionary<string, object?>?> FirstAsync(string className, IDictionary<string, object?> where, string? userToken = null, CancellationToken cancellation = default) =>
        (await BackendUserController.Later(_client.FirstAsync(className, where, userToken, cancellation))).First;

    public async Task<long> CountAsync(string className, IDictionary<string, object?> where, string? userToken = null, CancellationToken cancellation = default) =>
        (await BackendUserController.Later(_client.CountAsync(className, where, userToken, cancellation))).Count ?? 0;

    /// <summary>Objects whose field starts with the prefix.</summary>
    public Task<RestReply> FindByPrefixAsync(string className, string field, string prefix, string? userToken = null, CancellationToken cancellation = default) =>
        BackendUserController.Later(_client.FindByPrefixAsync(className, field, prefix, userToken, cancellation));
}

/// <summary>Saves: PUT of the changed keys for an object with an id, else POST; <see cref="Response"/> mirrors the latest save.</summary>
public sealed class BackendObjectController
{
    public const int MaximumBatchSize = 50;

    private readonly BackendClient _client;

    internal BackendObjectController(BackendClient client) => _client = client;

    public RestReply? Response => _client.ObjectResponse;

    public Task<RestReply> SaveAsync(string className, string? objectId, IDictionary<string, object?> changes, string? userToken = null, CancellationToken cancellation = default) =>
        BackendUserController.Later(_client.SaveAsync(className, objectId, changes, userToken, cancellation));
}

/// <summary>The client's cache files, inside the engine's temporary cache folder only.</summary>
public sealed class BackendCacheController
{
    private readonly BackendClient _client;

    internal BackendCacheController(BackendClient client) => _client = client;

    public string GetRelativeFile(string relativePath) => _client.Cache.GetRelativeFile(relativePath);

    /// <summary>This run's fresh cache file.</summary>
    public string FallbackFile => _client.Cache.FallbackFile;
}
