using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>
/// Sends backend commands as the REST base does, refusing a server address that is not https (loopback included). A
/// command is prepared while the installation id is asked for; when the id comes, the credentials are offered again
/// under the lock of the copy's headers (the copy already holds "App-Id", so they go in once), and the copy leaves only
/// then. No installation-id header is sent.
/// </summary>
public class BackendCommandRunner : RestCommandRunner
{
    public const string APP_ID_HEADER_NAME = AppIdHeader;
    public const string SIGN_HEADER_NAME = SignHeader;
    public const string TOKEN_HEADER_NAME = RestCommand.TokenHeader;

    public BackendCommandRunner(RestConnection connection, RestParamProvider parameters) : base(connection, parameters)
    {
    }

    /// <summary>Asked for the installation id of every request.</summary>
    public BackendInstallationController InstallationController { get; set; } = new();

    /// <summary>The prepared copy of the command, once the installation id has come too.</summary>
    public Task<RestCommand> PrepareCommand(RestCommand command) => PrepareCommandAsync(command, Kesto.Core.Engine.Clock.UtcNow);

    protected override async Task<RestCommand> PrepareCommandAsync(RestCommand command, DateTime utcNow)
    {
        var installation = InstallationController.GetAsync();
        var copy = PrepareCommand(command, utcNow);
        await installation.ConfigureAwait(false);
        lock (copy.Headers) AddCredentialHeaders(copy, utcNow);
        return copy;
    }

    public override RestCommand PrepareCommand(RestCommand command, DateTime utcNow)
    {
        string? refusal = BaseRequest.Refusal(Connection.ServerUrl);
        if (refusal != null) throw new RestException(RestException.ConnectionFailed, refusal);
        return base.PrepareCommand(command, utcNow);
    }

    /// <summary>Lower-case hex MD5 of the timestamp text followed by the key, then "," and the timestamp.</summary>
    public static string createSign(string key, bool master, string timestamp) => CreateSign(key, master, timestamp);

    public void addRequestHeaderCredentialInfo(RestCommand command) => AddCredentialHeaders(command, Kesto.Core.Engine.Clock.UtcNow);

    /// <summary>Logs the failure text a reply object carries (see <see cref="RestCommandRunner.HandleResponseException"/>); none does nothing.</summary>
    public void handleResponseException(int status, IDictionary<string, object?>? reply)
    {
        if (reply != null) HandleResponseException(new RestReply(status, reply));
    }
}
