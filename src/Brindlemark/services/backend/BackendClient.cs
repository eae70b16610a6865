using System;
using System.Collections.Generic;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>
/// The backend client of the per-user data: every request signed ("App-Id", "Sign", "Timestamp") and carrying the
/// account token, replies read whatever their status, dates in one form only. The server address must be https.
/// The token is held in memory only, set by the account module whenever the account token changes.
/// </summary>
public class BackendClient : RestClient
{
    private static readonly object Mutex = new();
    private static BackendClient? _instance;

    static BackendClient() => Kesto.Core.Engine.AddResetHandler(() =>
    {
        lock (Mutex) _instance = null;
    });

    public BackendClient(string applicationId, string serverUrl, string clientKey) : this(new RestConnection(applicationId, serverUrl, clientKey))
    {
    }

    public BackendClient(RestConnection connection) : base(connection)
    {
        ParamProvider = new CommandParamProvider(Parameters);
        UserController = new BackendUserController(this);
        QueryController = new BackendQueryController(this);
        ObjectController = new BackendObjectController(this);
        CacheController = new BackendCacheController(this);
    }

    /// <summary>The published client; none until <see cref="Publicize"/>.</summary>
    public static BackendClient? Instance
    {
        get
        {
            lock (Mutex) return _instance;
        }
    }

    /// <summary>The one date form on the wire.</summary>
    public static readonly IReadOnlyList<string> DateFormatStrings = new[] { RestJson.DateFormat };

    public CommandParamProvider ParamProvider { get; }

    public BackendUserController UserController { get; }

    public BackendQueryController QueryController { get; }

    public BackendObjectController ObjectController { get; }

    public BackendCacheController CacheController { get; }

    /// <summary>Makes this client the shared instance. A client published after the token was stored starts without one.</summary>
    public void Publicize()
    {
        lock (Mutex) _instance = this;
    }

    protected override RestCommandRunner CreateRunner(RestConnection connection, RestParamProvider parameters) => new BackendCommandRunner(connection, parameters);

    /// <summary>The account token every request sends (memory only) and the cache folder.</summary>
    public sealed class CommandParamProvider
    {
        private readonly RestParamProvider _parameters;

        internal CommandParamProvider(RestParamProvider parameters) => _parameters = parameters;

        /// <summary>Replaced as a whole value; read atomically while requests are prepared on workers.</summary>
        public string? Token
        {
            get => _parameters.Token;
            set => _parameters.Token = value;
        }

        /// <summary>The engine's temporary cache folder, read when the client was made.</summary>
        public string AndroidRelativeFile => _parameters.CacheFolder;
    }
}
